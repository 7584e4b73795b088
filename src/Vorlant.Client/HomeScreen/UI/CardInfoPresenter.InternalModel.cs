namespace Vorlant.HomeScreen.UI;

public sealed partial class CardInfoPresenter
{
    /// <summary>What card info shows: the card, the skin shown and the skins the player owns for the card's unit.</summary>
    /// <param name="id">The card id.</param>
    /// <param name="skin">The skin shown first.</param>
    /// <param name="skins">The owned skins.</param>
    public sealed class InternalModel(string id, string skin, string[] skins)
    {
        /// <summary>The card id.</summary>
        public string Id { get; } = id;

        /// <summary>The skin shown; the skin switcher changes it.</summary>
        public string Skin { get; set; } = skin;

        /// <summary>The skins the player owns for the card's unit.</summary>
        public string[] Skins { get; } = skins;
    }
}
