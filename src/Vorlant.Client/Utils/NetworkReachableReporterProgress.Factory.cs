using Extensions.Messaging;

namespace Vorlant.Utils;

public sealed partial class NetworkReachableReporterProgress
{
    /// <summary>Makes a new reporter for each catalogue operation.</summary>
    public sealed class Factory
    {
        private readonly IMessagePublisher _messageBroker;

        /// <summary>Creates the factory over the app-wide broker.</summary>
        public Factory(IMessagePublisher messageBroker) => _messageBroker = messageBroker;

        /// <summary>A new reporter with no reference value.</summary>
        public NetworkReachableReporterProgress Create() => new(_messageBroker);
    }
}
