/*
 * Builds the button as a child of the given bar: a clickable face image, with a dot and a time
 * text as children of its own. The dot and the text are handed to the RecordButton component,
 * which redraws both each frame, while clicks go to its Toggle.
 */
using System.Numerics;
using Toonbox.Engine;
using Toonbox.Engine.Ui;
using static Toonbox.SceneWidgets;

namespace Toonbox;

/// <summary>Lays out the record button at the right end of a top bar, matching the back button at its left.</summary>
public static class RecordButtonWidget
{
    public const string Name = "recordButton";

    public static RecordButton AddTo(SceneObject bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var obj = bar.CreateChild(Name);
        obj.Rect.Place(new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(150, 150));
        var face = AddImage(obj, "Sprites/UI/Button", ButtonSlice);
        face.Color = new Color(1f, 1f, 1f, 0.9f);
        face.RaycastTarget = true;
        var record = obj.AddComponent<RecordButton>();
        obj.AddComponent<Button>().AddClickListener(record.Toggle);

        var dot = obj.CreateChild("recordDot");
        dot.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(60, 60));
        // RecordButton skips a null dot or time, so without these assignments clicks would still
        // record but the button would show no change.
        record.dot = AddImage(dot, "Sprites/UI/Button", ButtonSlice);

        var time = obj.CreateChild("recordTime");
        time.Rect.Stretch(left: 8, bottom: 18, right: 8, top: 90);
        record.time = AddText(time, Texts.Get("Jam.Record"), 40, Ink);
        return record;
    }
}
