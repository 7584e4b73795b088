namespace Vorlant.Engine.Animation;

/// <summary>A named input of a state machine with the value it starts from (bools and triggers: non-zero is set).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f);
