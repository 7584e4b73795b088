/*
 * Checks that the static Tween helpers work on whichever manager TweenManager.Default holds, and
 * that their error names that property when it is null.
 */
using Vorlant.Engine.Tweening;

namespace Vorlant.Engine.Tests.Tweening;

/// <summary>Swaps the process-wide default manager, so it must not run beside tests that use it.</summary>
[CollectionDefinition(nameof(DefaultTweenManagerTests), DisableParallelization = true)]
[Collection(nameof(DefaultTweenManagerTests))]
public class DefaultTweenManagerTests
{
    private readonly TweenManager _tweens = new();
    private float _value;

    [Fact]
    public void The_static_helpers_use_the_default_manager_and_say_so_when_there_is_none()
    {
        var previous = TweenManager.Default;
        try
        {
            TweenManager.Default = null;
            var error = Assert.Throws<InvalidOperationException>(() => Tween.To(() => 0f, _ => { }, 1f, 1f));
            Assert.Contains("TweenManager.Default", error.Message);

            TweenManager.Default = _tweens;
            var tween = Tween.To(() => _value, v => _value = v, 1f, 1f).SetId("x");
            Assert.Same(_tweens, tween.Manager);
            // The count of 1 shows that the static kill searches the same manager and finds the
            // tween by its id.
            Assert.Equal(1, Tween.KillTweensOf("x"));
        }
        finally
        {
            // The property is static and outlives this test, so it is put back even when an
            // assertion fails.
            TweenManager.Default = previous;
        }
    }
}
