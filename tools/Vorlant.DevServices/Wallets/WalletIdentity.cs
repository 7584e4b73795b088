namespace Vorlant.DevServices.Wallets;

/// <summary>A wallet-service user: the address of their wallet and the e-mail they log in with.</summary>
public sealed record WalletIdentity(string Address, string Email);
