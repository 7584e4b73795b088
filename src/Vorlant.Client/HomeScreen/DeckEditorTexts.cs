using Vorlant.Engine.Localization;

namespace Vorlant.HomeScreen;

/// <summary>The string table of the deck editor and the card screens: their texts and the preset names.</summary>
public static class DeckEditorTexts
{
    /// <summary>The table's name; its preset entries are keyed by the preset's name.</summary>
    public const string Table = "Deck Editor";

    /// <summary>The deck name, with the named argument "index" counted from 1.</summary>
    public static LocalizedString DeckName => Entry("deck_name");

    /// <summary>Use with every slot of the deck taken.</summary>
    public static LocalizedString NoFreeSlots => Entry("no_free_slots");

    /// <summary>A card whose unit owns no skin.</summary>
    public static LocalizedString NoSkin => Entry("no_skin");

    /// <summary>A preset naming a card the player does not own.</summary>
    public static LocalizedString PresetNotOwned => Entry("preset_not_owned");

    /// <summary>The overlay's Info caption.</summary>
    public static LocalizedString Info => Entry("info");

    /// <summary>The overlay's Info caption when a level-up is possible.</summary>
    public static LocalizedString Upgrade => Entry("upgrade");

    private static LocalizedString Entry(string key) => new(Table, key);
}
