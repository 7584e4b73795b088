namespace Vorlant.Signals;

/// <summary>Published by the home screen after every successful sign-in; the game group shows itself on it.</summary>
public sealed class SignedInSignal
{
}
