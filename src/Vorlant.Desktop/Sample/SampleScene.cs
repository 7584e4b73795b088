using Vorlant.Engine.Graphics;
using Vorlant.Engine.Objects;
using Vorlant.Engine.Rendering;
using Vorlant.Engine.Scenes;

namespace Vorlant.Desktop.Sample;

/// <summary>The engine scene "Sample": one object carrying the <see cref="SampleView"/>.</summary>
public static class SampleScene
{
    public const string Name = "Sample";

    /// <summary>The scene's definition; the view draws with <paramref name="measurer"/> and <paramref name="panelTexture"/>.</summary>
    public static SceneDefinition Create(ITextMeasurer measurer, Texture panelTexture) =>
        new(Name, _ =>
        {
            var root = new GameObject(Name);
            root.AddComponent<SampleView>().Configure(measurer, panelTexture);
        });
}
