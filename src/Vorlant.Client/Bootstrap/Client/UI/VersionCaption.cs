using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.Settings;

namespace Vorlant.Bootstrap.Client.UI;

/// <summary>Writes the build's version text and the profile's name into its label.</summary>
public sealed class VersionCaption : Component
{
    [Inject] private readonly AppProfile _appProfile = null!;

    /// <summary>The text the caption shows for a profile.</summary>
    public static string TextFor(AppProfile profile) => BuildInfo.AppVersionString + " " + profile.Name;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (GameObject.GetComponent<Label>() is { } caption)
        {
            caption.Text = TextFor(_appProfile);
        }
    }
}
