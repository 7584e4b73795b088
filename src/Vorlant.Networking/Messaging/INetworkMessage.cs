namespace Vorlant.Networking.Messaging;

/// <summary>Marks a message type: a value record with at most one field, sent as its id and then that field.</summary>
public interface INetworkMessage;
