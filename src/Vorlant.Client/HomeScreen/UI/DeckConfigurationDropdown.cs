using Extensions;
using R3;
using Vorlant.Data;
using Vorlant.Engine.Injection;
using Vorlant.Engine.Localization;
using Vorlant.Engine.UI;
using Vorlant.Services;
using Vorlant.UI;

namespace Vorlant.HomeScreen.UI;

/// <summary>
/// The preset drop-down of the active deck: one option per preset, plus the custom preset as a last option while
/// the deck follows it.
/// </summary>
/// <remarks>The option list is built once; the deck's preset id is read every frame. Main thread only.</remarks>
public sealed partial class DeckConfigurationDropdown : AbstractPresenter<PlayerDeck, DeckConfigurationDropdown.Callbacks, DeckConfigurationDropdown>
{
    [Inject] private readonly IGameService _gameService = null!;
    [Inject] private readonly ILocalization _localization = null!;

    private Dropdown? _dropdown;
    private string _tableReference = string.Empty;

    /// <summary>The drop-down.</summary>
    public Dropdown Dropdown => _dropdown ?? throw new InvalidOperationException($"{this} is not configured with its scene parts.");

    /// <summary>Sets the scene parts: the drop-down and the string table that holds the preset names.</summary>
    public void Configure(Dropdown dropdown, string tableReference)
    {
        _dropdown = dropdown;
        _tableReference = tableReference;
    }

    /// <summary>A choice of option v invokes <see cref="Callbacks.OnPresetChanged"/> with preset v, or the custom preset past the presets.</summary>
    public override void SetCallbacks(Callbacks callbacks)
    {
        base.SetCallbacks(callbacks);
        _callbacksDisposables.Add(Dropdown.OnValueChanged.Subscribe(value =>
        {
            var gameData = _gameService.GetCachedGameData()!;
            var presets = gameData.DeckPresets;
            callbacks.OnPresetChanged?.Invoke(value < presets.Length ? presets[value] : gameData.CustomDeckPreset);
        }));
    }

    /// <summary>Builds the options once, then follows the deck's preset id.</summary>
    public override void Refresh()
    {
        base.Refresh();
        if (Dropdown.Options.Count == 0)
        {
            Dropdown.AddOptions(_gameService.GetCachedGameData()!.DeckPresets.Select(GetPresetCaption).ToArray());
        }

        Observable.EveryValueChanged(_model, static deck => deck.PresetId).Subscribe(OnPresetIdChanged).AddTo(_modelDisposables);
    }

    /// <summary>
    /// Selects, without notification, the option of <paramref name="presetId"/>: the custom option (appended when
    /// missing) for the custom preset, else the preset's own (the custom option removed when present).
    /// </summary>
    public void OnPresetIdChanged(string presetId)
    {
        var gameData = _gameService.GetCachedGameData()!;
        var count = gameData.DeckPresets.Length;
        if (presetId == gameData.CustomDeckPreset.Id)
        {
            if (Dropdown.Options.Count == count)
            {
                Dropdown.AddOptions([GetPresetCaption(gameData.CustomDeckPreset)]);
            }

            Dropdown.SetValueWithoutNotify(count);
            return;
        }

        if (Dropdown.Options.Count > count)
        {
            Dropdown.RemoveOption(Dropdown.Options.Count - 1);
        }

        Dropdown.SetValueWithoutNotify(gameData.DeckPresets.IndexOf(preset => preset.Id == presetId));
    }

    /// <summary>The preset's name looked up in the presets' string table.</summary>
    public string GetPresetCaption(DeckPreset preset) => _localization.GetString(_tableReference, preset.Name);
}
