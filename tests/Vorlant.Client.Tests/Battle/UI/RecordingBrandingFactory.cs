using Vorlant.Engine.Objects;
using Vorlant.UI;

namespace Vorlant.Tests.Battle.UI;

/// <summary>A branding factory that makes an empty object for every call and notes which one it was.</summary>
internal sealed class RecordingBrandingFactory : IBrandingFactory
{
    public List<string> Calls { get; } = [];

    public Task<GameObject?> GetCountdown(string id, Transform parent) => Make("countdown", id, parent);

    public Task<GameObject?> GetWin(string id, Transform parent) => Make("win", id, parent);

    public Task<GameObject?> GetLoss(string id, Transform parent) => Make("loss", id, parent);

    private Task<GameObject?> Make(string kind, string id, Transform parent)
    {
        Calls.Add($"{kind} {id}");
        var branding = new GameObject($"Branding {kind} {id}");
        branding.Transform.SetParent(parent, worldPositionStays: false);
        return Task.FromResult<GameObject?>(branding);
    }
}
