using Grpc.Core;

namespace Vorlant.DevServices.Tests;

/// <summary>Asserts that a call fails with a given status.</summary>
public static class Refusal
{
    public static async Task<RpcException> Of(StatusCode code, Func<Task> call)
    {
        var failure = await Assert.ThrowsAsync<RpcException>(call);
        Assert.Equal(code, failure.StatusCode);
        Assert.False(string.IsNullOrWhiteSpace(failure.Status.Detail), "a refusal carries a detail");
        return failure;
    }
}
