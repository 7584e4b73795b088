namespace Extensions.Messaging;

/// <summary>A message broker: publishers and receivers meet by message type.</summary>
public interface IMessageBroker : IMessagePublisher, IMessageReceiver
{
}
