namespace Vorlant.UI;

/// <summary>How a presenter is shown or hidden. Only <see cref="Immediate"/> and <see cref="Notify"/> are tested; other bits ride along.</summary>
[Flags]
public enum PresenterDisplayOptions
{
    /// <summary>Fade over the fader's duration, no notification.</summary>
    None = 0,

    /// <summary>Fade over 0 seconds.</summary>
    Immediate = 1,

    /// <summary>Raise the show or hide notification before the fade starts.</summary>
    Notify = 2,

    /// <summary>The default of every show and hide: <see cref="Notify"/>.</summary>
    Default = Notify,
}
