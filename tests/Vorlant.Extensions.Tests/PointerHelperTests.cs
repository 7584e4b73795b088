/*
 * Checks the helpers that convert pointer event data from screen pixels into a rectangle's local
 * units. Handlers on a centred card convert the offsets inside the events of a simulated drag, and
 * the results are compared with the drag distance divided by the canvas scale, with y negated
 * because screen y grows downwards.
 */
using System.Numerics;
using Extensions;
using R3;
using Vorlant.Engine.UI;
using Vorlant.Engine.UI.Events;
using Vorlant.Testing;

namespace Vorlant.Extensions.Tests;

public class PointerHelperTests : UiTest
{

    public PointerHelperTests()
        : base(new(540f, 960f))
    {
        StayEntered();
    }

    [Fact]
    public void Pointer_offsets_come_out_in_the_rects_local_y_up_units()
    {
        var canvas = Canvas;
        var card = Centred<Image>(canvas, "card", new Vector2(300, 300));
        var atPress = new List<Vector2>();
        var moves = new List<Vector2>();
        var fromPress = new List<Vector2>();
        card.OnPointerDownAsObservable().Subscribe(e => atPress.Add(e.ScreenPressDeltaToLocalPointForRectangle(card.RectTransform)));
        card.OnDragAsObservable().Subscribe(e =>
        {
            moves.Add(e.ScreenDeltaToLocalPointForRectangle(card.RectTransform));
            fromPress.Add(e.ScreenPressDeltaToLocalPointForRectangle(card.RectTransform));
        });
        Frame();
        var scale = canvas.RectTransform.LossyScale.X;
        var start = Vorlant.Testing.InputDriver.WorldCentre(card.RectTransform);

        InputDriver.Drag(start, start + new Vector2(40, 20), steps: 2);
        for (var i = 0; i < 5; i++)
        {
            Frame();
        }

        // One press gives one entry, and at that moment the pointer has not moved away from the
        // press position.
        Assert.Equal([Vector2.Zero], atPress);
        Assert.NotEmpty(moves);
        // The drag of (40, 20) is split into two steps, so each move event covers (20, 10) on
        // screen, or (20, -10) locally before scaling.
        var step = new Vector2(20, -10) / scale;
        Assert.All(moves, move => Assert.True(Vector2.Distance(step, move) < 0.01f, $"{move}"));
        Assert.True(Vector2.Distance(new Vector2(40, -20) / scale, fromPress[^1]) < 0.01f);
        var local = Vector2.Zero;
        // Subscribed after the drag, so only the release of the click below sets it; the centre of
        // the card must come out as the local origin.
        card.OnPointerUpAsObservable().Subscribe(e => local = e.ScreenPositionToLocalPointInRectangle(card.RectTransform));
        InputDriver.Click(start);
        Frame();
        Frame();
        Assert.True(local.Length() < 0.01f, $"{local}");
    }
}
