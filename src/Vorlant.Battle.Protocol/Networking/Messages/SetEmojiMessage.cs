using Vorlant.Networking.Messaging;

namespace Vorlant.Networking.Messages;

/// <summary>To the server: the player picked an emoji (empty or null for none); a bare string on the wire.</summary>
public readonly record struct SetEmojiMessage(string? Emoji) : INetworkMessage;
