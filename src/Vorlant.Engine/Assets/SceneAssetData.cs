namespace Vorlant.Engine.Assets;

/// <summary>The data form of a scene that the catalogue holds: its name and its root objects.</summary>
public sealed record SceneAssetData(string Name, IReadOnlyList<ObjectTemplateData> Objects);
