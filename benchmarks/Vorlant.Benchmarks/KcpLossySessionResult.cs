namespace Vorlant.Benchmarks;

/// <summary>What one <see cref="KcpLossySession"/> measured, in simulated milliseconds.</summary>
/// <param name="P50Ms">Median delivery latency of a message, from send to receipt.</param>
/// <param name="P99Ms">99th percentile of the delivery latency.</param>
/// <param name="RetransmissionsPerMessage">Data segments sent again, per delivered message.</param>
/// <param name="EarlyRetransmissionShare">Share of those sent less than one round trip after the previous copy.</param>
public sealed record KcpLossySessionResult(
    double P50Ms, double P99Ms, double RetransmissionsPerMessage, double EarlyRetransmissionShare);
