namespace Vorlant.DevServices.Accounts;

/// <summary>Why a code was sent.</summary>
public enum DevMailKind
{
    /// <summary>Confirms an e-mail sign-up.</summary>
    SignUp,
    /// <summary>Allows a password reset.</summary>
    ResetPassword,
    /// <summary>Confirms binding an e-mail address to a guest account.</summary>
    BindEmail,
}
