using System.Numerics;
using Vantage.Engine;


/// <summary>Builds the menus' UI objects in code: detached until the whole tree is placed, so they come to life together.</summary>
internal static class MenuUi
{
    public static readonly Color Panel = Hex("#1c2033f2");
    public static readonly Color Shade = Hex("#0b0e1a99");
    public static readonly Color ButtonColor = Hex("#3f51b5");
    public static readonly Color Accent = Hex("#ffb300");
    public static readonly Color Muted = Hex("#ffffffaa");
    // Dark enough for white captions (5:1).
    public static readonly Color Done = Hex("#2e7d32");
    // Laid under text that stands over the 3-D scene, whatever the sky behind it.
    public static readonly Color TextPlate = Hex("#0000009e");
    public static readonly Color Locked = Hex("#ffffff33");
    public static readonly Color Row = Hex("#2a3050");

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    /// <summary>A detached object with a rectangle under <paramref name="parent"/> (or none).</summary>
    public static RectTransform Node(Transform? parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = SceneObject.CreateDetached(name);
        if (parent is not null) o.Transform.SetParent(parent, keepWorld: false);
        var r = o.AddComponent<RectTransform>();
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        r.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return r;
    }

    /// <summary>A rectangle centred in its parent.</summary>
    public static RectTransform Centred(Transform parent, string name, Vector2 position, Vector2 size) =>
        Node(parent, name, new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);

    /// <summary>A rectangle covering its parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => Node(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// A menu screen over everything: <paramref name="root"/> fills the canvas with a shade that takes every
    /// click, and the returned rounded panel sits at its centre.
    /// </summary>
    public static RectTransform ShadedPanel(Transform canvas, string name, Vector2 panelSize, out RectTransform root)
    {
        root = Fill(canvas, name);
        Image(root, Shade, raycast: true);
        var panel = Centred(root.Transform, "Panel", Vector2.Zero, panelSize);
        Image(panel, Panel, ImageShape.RoundedRectangle, raycast: true, corner: 28);
        return panel;
    }

    public static Image Image(RectTransform rect, Color color, ImageShape shape = ImageShape.Rectangle, bool raycast = false, float corner = 16f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.raycastTarget = raycast;
        image.cornerRadius = corner;
        return image;
    }

    public static Label Text(RectTransform rect, string text, float size, Color? color = null, bool bold = false, TextAlignment align = TextAlignment.Center)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color ?? Color.White;
        label.bold = bold;
        label.alignment = align;
        return label;
    }

    /// <summary>A rounded button with a centred caption; the caption label is returned through <paramref name="caption"/>.</summary>
    public static Button Button(Transform parent, string name, string text, Vector2 position, Vector2 size, Action onClick, out Label caption, Color? color = null, float fontSize = 30f)
    {
        var rect = Centred(parent, name, position, size);
        Image(rect, color ?? ButtonColor, ImageShape.RoundedRectangle, raycast: true, corner: size.Y / 2f);
        var button = rect.SceneObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        caption = Text(Fill(rect.Transform, "Label"), text, fontSize, bold: true);
        return button;
    }

    public static Button Button(Transform parent, string name, string text, Vector2 position, Vector2 size, Action onClick, Color? color = null, float fontSize = 30f) =>
        Button(parent, name, text, position, size, onClick, out _, color, fontSize);
}
