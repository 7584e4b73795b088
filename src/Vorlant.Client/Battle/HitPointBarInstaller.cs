using Autofac;
using Extensions;
using Vorlant.Battle.Units;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Objects;

namespace Vorlant.Battle;

/// <summary>The battle scene's hit-point bars and emoji anchors: the unit bar pool under its container, the ship-part bar templates and the two anchors.</summary>
/// <param name="unitBarTemplate">The pooled bar's template.</param>
/// <param name="unitBarContainer">Where the pooled bars live.</param>
/// <param name="partBars">The ship-part bar templates.</param>
/// <param name="emojiAnchors">The points over the ships the HUD hangs the emoji bubbles at.</param>
public sealed class HitPointBarInstaller(GameObject unitBarTemplate, Transform unitBarContainer, BaseHPBarTemplates partBars, ShipEmojiAnchors emojiAnchors) : IInstaller
{
    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.BindPoolablePresenterPool<AbstractUnitHPBar, UnitHPBarFactory>(unitBarTemplate, unitBarContainer);
        builder.RegisterInstance(partBars).ExternallyOwned();
        builder.RegisterInstance(emojiAnchors).ExternallyOwned();
    }
}
