/*
 * Builds UI controls as small trees of scene objects and returns the main component, so the caller
 * can go on adjusting it. The control builders start from Child, which gives each object its
 * parent, layer and RectTransform, then add graphics, and add the interactive component once the
 * graphics it refers to exist. Panel and Label supply the inner pieces, while Stretch and Place
 * set their rectangles. Nothing is kept between calls; the shared state is the read-only palette
 * and the size constants.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The engine's plain, readable look and ready-made controls built from it: a dark translucent panel, slate
/// controls, a blue accent and white DejaVu text sized for the 1920x1080 reference (32 units read as about
/// 21 pixels in a 1280x720 window). Works for scene objects and, under a template parent, for templates.
/// </summary>
public static class DefaultLook
{
    public static readonly Color PanelColor = new(0.10f, 0.12f, 0.17f, 0.88f);
    public static readonly Color Control = new(0.24f, 0.29f, 0.39f, 1f);
    public static readonly Color Accent = new(0.18f, 0.56f, 0.96f, 1f);
    public static readonly Color TextColor = new(0.97f, 0.97f, 0.98f, 1f);
    public static readonly Color MutedText = new(0.68f, 0.72f, 0.80f, 1f);
    /// <summary>
    /// A constant, as is the radius below, so that both can serve as default parameter values.
    /// </summary>
    public const float FontSize = 32f;
    public const float CornerRadius = 10f;

    /// <summary>A top-level overlay canvas scaled from the 1920x1080 reference with width and height weighed equally.</summary>
    public static Canvas Canvas(string name)
    {
        // Makes a scene object in every case, unlike Child, which can also make templates.
        // FitScreen comes last, when the rectangle and the scaler are already on the object.
        var root = new SceneObject(name);
        root.Add<RectTransform>();
        root.Add<CanvasScaler>();
        var canvas = root.Add<Canvas>();
        canvas.FitScreen();
        return canvas;
    }

    /// <summary>A new element under the parent with a centred 100x100 rectangle.</summary>
    public static SceneObject Child(SceneObject parent, string name)
    {
        // The child follows its parent's kind, so a whole control built under a template is made
        // of templates. The layer is copied once here; changing the parent's layer later does not
        // pass through this code.
        var child = parent.IsTemplate ? SceneObject.CreateTemplate(name) : new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Layer = parent.Layer;
        child.Add<RectTransform>();
        return child;
    }

    /// <summary>Makes the rectangle fill its parent.</summary>
    public static RectTransform Stretch(RectTransform rect)
    {
        // With the anchors on opposite corners, SizeDelta is the difference from the parent's
        // size, so zero means exactly as large. The pivot is left as it was.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>Places a rectangle of the given size at an anchor point of its parent (pivot at the same fraction).</summary>
    public static RectTransform Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors meet in one point, so SizeDelta is the actual size. Sharing the pivot makes
        // the position an inset from that point: anchor (1, 1) with position (-20, -20) puts the
        // top-right corner 20 units inside the parent's.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The colour is nullable because a Color cannot be a compile-time default; null selects
    /// PanelColor. The image keeps RaycastTarget at its initial true, so a panel takes presses
    /// unless the caller turns that off.
    /// </summary>
    public static Image Panel(SceneObject parent, string name, Color? color = null, float radius = CornerRadius)
    {
        var image = Child(parent, name).Add<Image>();
        image.Color = color ?? PanelColor;
        image.CornerRadius = radius;
        return image;
    }

    /// <summary>A label filling the parent, not a hit target.</summary>
    public static Text Label(SceneObject parent, string value, float size = FontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Child(parent, "Text");
        Stretch(obj.Get<RectTransform>()!);
        var text = obj.Add<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = TextColor;
        return text;
    }

    /// <summary>
    /// The label text doubles as the object's name. The background is the target graphic, so it is
    /// what carries the state tint.
    /// </summary>
    public static Button Button(SceneObject parent, string label)
    {
        var obj = Child(parent, label);
        obj.Get<RectTransform>()!.SizeDelta = new Vector2(320, 80);
        var background = obj.Add<Image>();
        background.Color = Accent;
        background.CornerRadius = CornerRadius;
        var button = obj.Add<Button>();
        button.TargetGraphic = background;
        Label(obj, label);
        return button;
    }

    public static Toggle Toggle(SceneObject parent, string label, bool on = false)
    {
        var obj = Child(parent, label);
        obj.Get<RectTransform>()!.SizeDelta = new Vector2(360, 60);
        var hit = obj.Add<Image>();
        // Invisible but still a raycast target, so the whole 360x60 row can be pressed and not
        // just the box.
        hit.Color = Color.Clear;
        var box = Panel(obj, "Box", Control, 8);
        Place(box.RectTransform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(48, 48));
        var check = Panel(box.Owner, "Checkmark", Accent, 5);
        // Centred in the 48-unit box, the 30-unit mark leaves a margin of 9 on each side.
        Place(check.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30));
        check.RaycastTarget = false;
        var text = Label(obj, label, FontSize, TextAnchor.MiddleLeft);
        // Replaces the full stretch made by Label: the text starts at 64, which is the 48-unit box
        // plus a gap of 16.
        text.RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(64, 0), Vector2.Zero);
        var toggle = obj.Add<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Checkmark = check;
        toggle.SetSilently(on);
        return toggle;
    }

    /// <summary>
    /// The track is the object's own image and the one hit target here; fill and handle let presses
    /// through to it.
    /// </summary>
    public static Slider Slider(SceneObject parent, float min = 0, float max = 1, float value = 0)
    {
        var obj = Child(parent, "Slider");
        obj.Get<RectTransform>()!.SizeDelta = new Vector2(400, 40);
        var track = obj.Add<Image>();
        track.Color = Control;
        track.CornerRadius = 8;
        var fill = Panel(obj, "Fill", Accent, 8);
        fill.RaycastTarget = false;
        Stretch(fill.RectTransform);
        var handle = Panel(obj, "Handle", TextColor, 12);
        handle.RaycastTarget = false;
        var handleRect = handle.RectTransform;
        handleRect.AnchorMin = new Vector2(0, 0);
        handleRect.AnchorMax = new Vector2(0, 1);
        // The anchors span the parent's height, so 16 is added to it: 40 + 16 = 56 units tall, 28
        // wide. The handle thus stands out beyond the track.
        handleRect.SizeDelta = new Vector2(28, 16);
        var slider = obj.Add<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handleRect;
        slider.MinValue = min;
        slider.MaxValue = max;
        // Set after the limits, so the slider already has its range when the value arrives.
        slider.SetSilently(value);
        return slider;
    }

    /// <summary>A clipped scroll view whose content grows downwards with a vertical layout of its children.</summary>
    public static ScrollView ScrollView(SceneObject parent, string name)
    {
        var obj = Child(parent, name);
        obj.Get<RectTransform>()!.SizeDelta = new Vector2(480, 400);
        obj.Add<Image>().Color = PanelColor;
        var viewport = Child(obj, "Viewport");
        Stretch(viewport.Get<RectTransform>()!);
        // The mask sits on the inner viewport, apart from the object that carries the background
        // image.
        viewport.Add<RectMask>();
        var content = Child(viewport, "Content");
        var contentRect = content.Get<RectTransform>()!;
        contentRect.AnchorMin = new Vector2(0, 1);
        contentRect.AnchorMax = new Vector2(1, 1);
        // A pivot on the top edge keeps that edge in place while the layout changes the height, so
        // added children extend the content downwards.
        contentRect.Pivot = new Vector2(0.5f, 1);
        // Zero width difference gives the viewport's width; the height starts at zero and is left
        // to ResizeToContent.
        contentRect.SizeDelta = Vector2.Zero;
        var layout = content.Add<VerticalLayoutGroup>();
        layout.Padding = new Padding(12, 12, 12, 12);
        layout.Spacing = 8;
        layout.ResizeToContent = true;
        var scroll = obj.Add<ScrollView>();
        scroll.Viewport = viewport.Get<RectTransform>();
        scroll.Content = contentRect;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>
    /// Selects index 0 after the options are filled in, also when none are passed.
    /// </summary>
    public static Dropdown Dropdown(SceneObject parent, params string[] options)
    {
        var obj = Child(parent, "Dropdown");
        obj.Get<RectTransform>()!.SizeDelta = new Vector2(360, 64);
        var background = obj.Add<Image>();
        background.Color = Control;
        background.CornerRadius = 8;
        var caption = Label(obj, "", FontSize, TextAnchor.MiddleLeft);
        // The right inset of 48 keeps a long caption clear of the arrow, which ends 16 units from
        // the edge.
        caption.RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(16, 0), new Vector2(-48, 0));
        var arrow = Label(obj, "v", FontSize, TextAnchor.MiddleRight);
        arrow.RectTransform.Stretch(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, 0));
        var dropdown = obj.Add<Dropdown>();
        dropdown.TargetGraphic = background;
        dropdown.CaptionText = caption;
        dropdown.Options.AddRange(options);
        dropdown.SetSilently(0);
        return dropdown;
    }

    public static InputField InputField(SceneObject parent, string placeholder, int characterLimit = 0)
    {
        var obj = Child(parent, "InputField");
        obj.Get<RectTransform>()!.SizeDelta = new Vector2(480, 64);
        var background = obj.Add<Image>();
        background.Color = new Color(0.06f, 0.07f, 0.10f, 1f);
        background.CornerRadius = 8;
        // Image draws an enabled Outline as a larger rectangle behind its own fill, which gives
        // the dark field a visible border.
        obj.Add<Outline>().EffectColor = Control;
        var hint = Label(obj, placeholder, FontSize, TextAnchor.MiddleLeft);
        // Label names each object "Text"; renaming this one tells the two labels apart.
        hint.Owner.Name = "Placeholder";
        hint.Color = MutedText;
        hint.Wrap = false;
        hint.RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(16, 0), new Vector2(-16, 0));
        var text = Label(obj, "", FontSize, TextAnchor.MiddleLeft);
        text.Wrap = false;
        // The same insets as the hint, so typed text begins where the hint stood.
        text.RectTransform.Stretch(Vector2.Zero, Vector2.One, new Vector2(16, 0), new Vector2(-16, 0));
        var field = obj.Add<InputField>();
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CharacterLimit = characterLimit;
        // Assigned last, once the text, placeholder and limit are in place.
        field.Value = "";
        return field;
    }
}
