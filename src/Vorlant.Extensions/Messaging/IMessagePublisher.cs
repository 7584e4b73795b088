namespace Extensions.Messaging;

/// <summary>Publishes messages to the receivers of their type.</summary>
public interface IMessagePublisher
{
    /// <summary>Passes <paramref name="message"/> to every current receiver of <typeparamref name="T"/>.</summary>
    void Publish<T>(T message);
}
