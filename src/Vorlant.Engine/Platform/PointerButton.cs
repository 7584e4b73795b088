namespace Vorlant.Engine.Platform;

/// <summary>The pointer buttons the input system tracks; touches map to <see cref="Primary"/>.</summary>
public enum PointerButton
{
    Primary = 0,
    Secondary = 1,
    Middle = 2,
}
