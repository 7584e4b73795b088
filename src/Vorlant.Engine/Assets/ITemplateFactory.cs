namespace Vorlant.Engine.Assets;

/// <summary>Makes object templates from their catalogue data; the object model registers itself with the catalogue.</summary>
public interface ITemplateFactory
{
    /// <summary>The template for the data (not instantiated into a scene); callers instantiate copies of it.</summary>
    object Create(string address, ObjectTemplateData data);
}
