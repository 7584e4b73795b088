namespace Vorlant.Engine.UI.Text;

/// <summary>The fixed advance of every character under a monospace tag: in ems (of the font size) or in canvas units.</summary>
public readonly record struct MonospaceWidth(float Value, bool InEms)
{
    /// <summary>The advance at a font size.</summary>
    public float Resolve(float fontSize) => InEms ? Value * fontSize : Value;
}
