/*
 * Carries no data, so the shared Instance spares an allocation per pop.
 */
namespace Vorlant.Engine.Rendering;

/// <summary>Ends the innermost clip.</summary>
public sealed record PopClipCommand : UiCommand
{
    public static readonly PopClipCommand Instance = new();

    private PopClipCommand()
    {
    }
}
