namespace Vorlant.Signals;

/// <summary>Published when the player confirms signing out; the sign-in group signs out and shows itself on it.</summary>
public sealed class SignedOutSignal
{
}
