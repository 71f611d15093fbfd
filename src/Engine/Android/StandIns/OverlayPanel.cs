using System.Numerics;
using Engine.UI;

namespace Engine.Android.StandIns;

/// <summary>
/// What the desktop stand-ins draw in place of the phone's own dialogs: a panel over every game canvas, with a
/// title, a text and a row of buttons. A full-screen shade under it keeps presses from reaching the game. A
/// button's answer is posted to its receiver in the frame after the press, as a device answers, and the
/// panel goes with it; a panel that keeps itself open (the web view's browser button) runs a local action.
/// </summary>
public sealed class OverlayPanel : Component
{
    /// <summary>Above every canvas the game makes.</summary>
    public const int SortingOrder = 10_000;

    public readonly record struct Answer(string ObjectName, string Operation, string Text);

    readonly List<Button> _buttons = new();
    int _slots;
    Answer? _pending;
    bool _answered;
    double _closeAt = double.MaxValue;

    public string Title { get; private set; } = "";
    public string Body { get; private set; } = "";

    /// <summary>The buttons in the order they were given, for tests and the autoplay.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>The panel's labels in order, for tests and the log.</summary>
    public IEnumerable<string> ButtonLabels => _buttons.Select(b => b.Owner.Name);

    /// <summary>Opens a panel named <paramref name="name"/>; add its buttons next.</summary>
    public static OverlayPanel Open(string name, string title, string body, bool modal = true)
    {
        var canvas = DefaultLook.Canvas(name);
        canvas.SortingOrder = SortingOrder;
        canvas.Owner.PersistsForRun = true;
        var root = canvas.Owner;
        if (modal)
        {
            var shade = DefaultLook.Panel(root, "Shade", new Color(0f, 0f, 0f, 0.55f), 0);
            DefaultLook.Stretch(shade.RectTransform);
        }
        var panel = DefaultLook.Panel(root, "Panel", new Color(0.10f, 0.12f, 0.17f, 1f));
        DefaultLook.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100, modal ? 520 : 200));
        var overlay = root.Add<OverlayPanel>();
        overlay.Title = title ?? "";
        overlay.Body = body ?? "";
        if (overlay.Title.Length > 0)
        {
            var heading = DefaultLook.Label(panel.Owner, overlay.Title, 44);
            heading.RectTransform.Stretch(new Vector2(0, 1), Vector2.One, new Vector2(40, -110), new Vector2(-40, -30));
        }
        var text = DefaultLook.Label(panel.Owner, overlay.Body, DefaultLook.FontSize);
        text.RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(40, modal ? 140 : 20), new Vector2(-40, overlay.Title.Length > 0 ? -120 : -20));
        return overlay;
    }

    /// <summary>
    /// Lays the button row out for this many buttons from the start, so a button added later takes its place
    /// beside the others instead of shifting them (a press aimed at one never lands between two).
    /// </summary>
    public void ReserveButtonPlaces(int count) => _slots = count;

    /// <summary>A button that posts <paramref name="answer"/> in the next frame and closes the panel.</summary>
    public Button AddAnswerButton(string label, Answer answer) => AddButton(label, () => AnswerWith(answer));

    /// <summary>A button that runs <paramref name="action"/> and leaves the panel open.</summary>
    public Button AddButton(string label, Action action)
    {
        var panel = Owner.Find("Panel")!;
        var button = DefaultLook.Button(panel, label);
        button.Clicked.AddListener(() => { if (!_answered) action(); });
        _buttons.Add(button);
        // One row, centred along the panel's bottom edge, laid out for the places reserved when there are more.
        const float width = 320, gap = 30;
        int slots = Math.Max(_slots, _buttons.Count);
        float total = slots * width + (slots - 1) * gap;
        for (int i = 0; i < _buttons.Count; i++)
            DefaultLook.Place(_buttons[i].Owner.Get<RectTransform>()!, new Vector2(0.5f, 0f),
                new Vector2(-total / 2 + width / 2 + i * (width + gap), 40), new Vector2(width, 80));
        foreach (var b in _buttons) b.Owner.Get<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        return button;
    }

    /// <summary>Posts the answer in the next frame and closes; later presses change nothing.</summary>
    public void AnswerWith(Answer answer)
    {
        if (_answered) return;
        _answered = true;
        _pending = answer;
    }

    /// <summary>Closes the panel after the given seconds of play time (a toast).</summary>
    public void CloseAfter(double seconds) => _closeAt = Clock.TimeAsDouble + seconds;

    /// <summary>Closes without an answer (a busy view hidden by the game).</summary>
    public void Close() => Scene.Destroy(Owner);

    protected internal override void OnUpdate()
    {
        if (_pending is { } answer)
        {
            _pending = null;
            Messages.Post(answer.ObjectName, answer.Operation, answer.Text);
            Close();
            return;
        }
        if (Clock.TimeAsDouble >= _closeAt) Close();
    }

    /// <summary>The open panel of that name in the running world, or null.</summary>
    public static OverlayPanel? Find(string name) => Scene.FindAll<OverlayPanel>().FirstOrDefault(p => p.IsAlive && p.Owner.Name == name);
}
