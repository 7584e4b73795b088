using Autofac;
using Extensions;
using Vorlant.Battle.Client;
using Vorlant.Engine.Injection;

namespace Vorlant.Battle.UI;

/// <summary>The battle scene's hand: its presenters, the pool of cards, and the HUD that hands them their models.</summary>
/// <remarks>Installed on the main thread, beside the battle scene's own installer.</remarks>
public sealed class BattleHandInstaller(BattleHand hand) : IInstaller
{
    /// <inheritdoc />
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterInstance(hand).ExternallyOwned();
        builder.RegisterInstance(hand.Deck).ExternallyOwned();
        builder.RegisterInstance(hand.EnergyBar).ExternallyOwned();
        builder.BindPoolablePresenterPool<CardPresenter, CardPresenter.Factory>(hand.CardTemplate, hand.CardsContainer);
        builder.RegisterDecorator<BattleHandHud, IBattleHud>();
    }
}
