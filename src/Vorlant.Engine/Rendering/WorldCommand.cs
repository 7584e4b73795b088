namespace Vorlant.Engine.Rendering;

/// <summary>One primitive of the world pass, in world units, seen through the draw list's camera.</summary>
public abstract record WorldCommand;
