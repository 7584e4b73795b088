using Vorlant.Bootstrap.Client;

namespace Vorlant;

/// <summary>The client's string tables.</summary>
public static class Localization
{
    /// <summary>The table of the shared captions and the battle's pop-up messages.</summary>
    public const string UICaptionsTable = "UI Captions";

    /// <summary>The name prefix of the resources that hold the tables shipped with the program.</summary>
    public const string ShippedTablesResourcePrefix = "ShippedStrings/";

    /// <summary>The tables that screens read synchronously, loaded before the home scene and again after each download.</summary>
    public static IReadOnlyList<string> PreloadedTables { get; } = [StartupMessage.Table, UICaptionsTable, HomeScreen.DeckEditorTexts.Table];
}
