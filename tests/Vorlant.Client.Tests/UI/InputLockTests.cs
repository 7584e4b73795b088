/*
 * Checks how UILocker switches the event system off and on and which spinners it fades along the
 * way. The constructor gives each test a locker and a button whose clicks land in _clicks, so a
 * blocked click shows as an empty list. A lock remembers the spinners passed to it, and an unlock
 * fades out the remembered ones. Frames are 0.1 s, so the two frames after a lock or unlock cover
 * a whole fade.
 */
using Extensions;
using R3;
using Vorlant.Engine.Objects;
using Vorlant.Engine.UI;
using Vorlant.UI;

namespace Vorlant.Tests.UI;

public sealed class InputLockTests : ClientUiTest
{
    private readonly List<string> _clicks = [];
    private readonly UILocker _locker;
    private readonly Button _button;

    public InputLockTests()
    {
        // Covers the constructor only; each test enters the host again for its own body.
        using var entered = Host.Enter();
        _locker = new UILocker(Host.EventSystem!);
        _button = Button(Canvas, "Play", 100, 100, 300, 150);
        _button.OnClick.Subscribe(_ => _clicks.Add("play"));
    }


    [Fact]
    public void A_lock_without_spinners_keeps_every_click_away_until_the_unlock()
    {
        using var entered = Host.Enter();

        _locker.Lock();
        ClickNow(_button);
        Assert.Empty(_clicks);
        Assert.False(Host.EventSystem!.Enabled);

        _locker.Unlock();
        ClickNow(_button);
        Assert.Equal(["play"], _clicks);
    }

    [Fact]
    public void An_unlock_before_any_lock_fades_nothing_and_switches_input_on()
    {
        using var entered = Host.Enter();
        var spinner = Spinners.CanvasGroupMode(Canvas, "A");
        // Input is switched off by hand, so that the unlock has something to change although no
        // lock came before it.
        Host.EventSystem!.Enabled = false;

        _locker.Unlock();
        Frames(3);

        Assert.True(Host.EventSystem.Enabled);
        // No lock has named this spinner, so the unlock must leave it alone even though it is
        // showing.
        Assert.True(spinner.IsVisible());
    }

    [Fact]
    public void A_second_lock_forgets_the_first_spinners_and_one_unlock_releases_both_locks()
    {
        using var entered = Host.Enter();
        var a = Spinners.CanvasGroupMode(Canvas, "A", visible: false);
        var b = Spinners.CanvasGroupMode(Canvas, "B", visible: false);

        _locker.Lock(a);
        Frames(2);
        // Replaces the remembered spinner a with b. The single unlock below therefore fades only
        // b, and a stays at full opacity although input is back on.
        _locker.Lock(b);
        Frames(2);
        Assert.True(a.IsVisible() && b.IsVisible());
        _locker.Unlock();
        Frames(2);

        Assert.True(Host.EventSystem!.Enabled);
        Assert.False(b.IsVisible());
        Assert.True(a.IsVisible());
        Assert.Equal(1f, Spinners.Opacity(a));
        ClickNow(_button);
        Assert.Equal(["play"], _clicks);
    }

    [Fact]
    public void A_second_unlock_fades_the_same_spinners_out_again()
    {
        using var entered = Host.Enter();
        var canvasGroupSpinner = Spinners.CanvasGroupMode(Canvas, "A", visible: false);
        var imageSpinner = Spinners.OwnImageMode(Canvas, "B");
        // Starts the image spinner hidden, so that the lock has a fade-in to perform on it.
        imageSpinner.FadeOutImmediate();
        Frame();
        _locker.Lock(canvasGroupSpinner, imageSpinner);
        Frames(2);
        _locker.Unlock();
        Frames(2);

        // Shown again behind the lock's back: the remembered spinners are still the ones an unlock fades out.
        canvasGroupSpinner.FadeIn();
        imageSpinner.FadeIn();
        Frames(2);
        _locker.Unlock();
        Frame();
        // Halfway: the canvas-group fader is linear, the image fade keeps the tween library's default ease.
        Assert.Equal((0.5f, 0.125f), (Spinners.Opacity(canvasGroupSpinner), Spinners.Opacity(imageSpinner)));
        Frame();

        Assert.False(canvasGroupSpinner.IsVisible());
        Assert.Equal(0f, Spinners.Opacity(imageSpinner));
        // The two modes end differently: the canvas-group spinner is no longer visible after its
        // fade, while the image spinner still counts as visible at opacity 0.
        Assert.True(imageSpinner.IsVisible());
        // One more unlock finds the spinners already faded out and must change nothing.
        _locker.Unlock();
        Frames(2);
        Assert.False(canvasGroupSpinner.IsVisible());
        Assert.True(Host.EventSystem!.Enabled);
    }

    [Fact]
    public void An_unlock_after_a_remembered_spinner_was_destroyed_fades_the_others_and_switches_input_on()
    {
        using var entered = Host.Enter();
        var gone = Spinners.CanvasGroupMode(Canvas, "A", visible: false);
        var kept = Spinners.CanvasGroupMode(Canvas, "B", visible: false);
        _locker.Lock(gone, kept);
        Frames(2);
        EngineObject.Destroy(gone.GameObject);
        // Lets a frame pass after the destruction, so that the unlock meets a remembered spinner
        // whose object is gone and must still reach the one after it.
        Frame();

        _locker.Unlock();
        Frames(2);

        Assert.True(Host.EventSystem!.Enabled);
        Assert.False(kept.IsVisible());
        ClickNow(_button);
        Assert.Equal(["play"], _clicks);
    }

    [Fact]
    public void A_lock_fades_its_spinners_in_and_the_unlock_fades_them_out()
    {
        using var entered = Host.Enter();
        var spinner = Spinners.CanvasGroupMode(Canvas, "A", visible: false);

        _locker.Lock(spinner);
        // The spinner is visible as soon as Lock returns, but at opacity 0; only frames move the
        // fade, by 0.5 each.
        Assert.True(spinner.IsVisible());
        Assert.Equal(0f, Spinners.Opacity(spinner));
        Frame();
        Assert.Equal(0.5f, Spinners.Opacity(spinner));
        Frame();
        Assert.Equal(1f, Spinners.Opacity(spinner));

        _locker.Unlock();
        Frame();
        Assert.Equal(0.5f, Spinners.Opacity(spinner));
        Frame();
        Assert.False(spinner.IsVisible());
    }
}
