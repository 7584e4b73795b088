using System.Text.RegularExpressions;
using Extensions;
using Extensions.Messaging;
using Vorlant.Engine.Localization;
using Vorlant.Engine.UI;
using Vorlant.Signals;

namespace Vorlant.HomeScreen;

/// <summary>
/// The home screen's shared check of an e-mail, a password and its confirmation: the first failing check is
/// published as a plain error popup with its localised text.
/// </summary>
/// <remarks>Main thread only: the texts are read from the loaded string tables.</remarks>
public sealed partial class SignUpValidator
{
    // Ends with \z rather than $: $ also matches before a final line feed, which would let "Abcdef1!\n" pass.
    private static readonly Regex PasswordPolicy = new(
        "^(?=.*[A-Z])(?=.*[a-z])(?=.*[0-9])(?=.*[\\^$*.[\\]{}()?\"!@#%&/\\\\,><':;|_~`=+-]).{8,256}\\z",
        RegexOptions.None,
        TimeSpan.FromMilliseconds(250));

    private readonly Errors _errors;
    private readonly IMessagePublisher _messageBroker;
    private readonly ILocalization _localization;

    /// <summary>Creates the validator over its five texts.</summary>
    public SignUpValidator(Errors errors, IMessagePublisher messageBroker, ILocalization localization)
    {
        _errors = errors;
        _messageBroker = messageBroker;
        _localization = localization;
    }

    /// <summary>
    /// Reads the three account inputs trimmed of spaces and checks them, as the sign-up and the e-mail binding forms
    /// do before they call; false, with the first failure published, when they do not pass.
    /// </summary>
    public bool TryRead(InputField email, InputField password, InputField confirmation, out string trimmedEmail, out string trimmedPassword)
    {
        ArgumentNullException.ThrowIfNull(email);
        ArgumentNullException.ThrowIfNull(password);
        ArgumentNullException.ThrowIfNull(confirmation);
        trimmedEmail = AccountInput.Trim(email.Text);
        trimmedPassword = AccountInput.Trim(password.Text);
        return Validate(trimmedEmail, trimmedPassword, AccountInput.Trim(confirmation.Text));
    }

    /// <summary>True when the three inputs pass; otherwise publishes the first failure and returns false.</summary>
    public bool Validate(string? email, string? password, string? confirmation)
    {
        var failure = FirstFailure(email, password, confirmation);
        if (failure is null)
        {
            return true;
        }

        _messageBroker.Publish(ErrorSignal.CreateNonReportable(failure.GetLocalizedString(_localization)));
        return false;
    }

    private LocalizedString? FirstFailure(string? email, string? password, string? confirmation)
    {
        if (string.IsNullOrEmpty(email))
        {
            return _errors.EmptyEmailError;
        }

        if (!email.IsValidEmail())
        {
            return _errors.InvalidEmailError;
        }

        if (string.IsNullOrEmpty(password))
        {
            return _errors.EmptyPasswordError;
        }

        if (!string.Equals(password, confirmation, StringComparison.Ordinal))
        {
            return _errors.PasswordNotMatchError;
        }

        return MeetsPolicy(password) ? null : _errors.PasswordNotMeetPolicy;
    }

    private static bool MeetsPolicy(string password)
    {
        try
        {
            return PasswordPolicy.IsMatch(password);
        }
        catch (RegexMatchTimeoutException)
        {
            return false;
        }
    }
}
