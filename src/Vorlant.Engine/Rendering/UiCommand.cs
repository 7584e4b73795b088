namespace Vorlant.Engine.Rendering;

/// <summary>One step of the UI pass, in screen pixels (y-down from the top left), drawn in list order.</summary>
public abstract record UiCommand;
