using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using WagtailRun.Runtime;
using WagtailRun.Runtime.Rendering;
using WagtailRun.Runtime.UI;
using Color = Raylib_cs.Color;
using GameImage = WagtailRun.Runtime.UI.Image;
using GameTexture = WagtailRun.Runtime.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;
using Transform = WagtailRun.Runtime.Transform;

namespace WagtailRun.Desktop.Rendering;

/// <summary>
/// Draws every active canvas, lowest <see cref="Canvas.SortOrder"/> first, over the 3D frame into the current
/// render target. Within a canvas the hierarchy order is the drawing order (parents under children).
/// Canvas space is y up from the bottom left; raylib's screen is y down from the top left. Images take their
/// sprite (or a rounded panel) tinted by colour × button state × view fade; labels draw the label's cached
/// layout with the UI font, an outline in one pass of the font's grown glyphs under them. A dim that sits under an
/// opaque panel (<see cref="GameImage.DrawAround"/>) is drawn only around it. Sprites go through a
/// <see cref="TextureCache"/>, which drops the ones no screen drew for a while. Children of UI objects that carry a mesh (text
/// backgrounds) are drawn before their parent, so they sit behind it: by their rectangle and image when they
/// have them, else as the flat rectangle their mesh covers. Needs a window; allocates nothing per frame once warm.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    public const string RegularFontFile = "MPlus1-Regular-subset.ttf";
    public const string BoldFontFile = "MPlus1-Bold-subset.ttf";
    /// <summary>Glyph box height in atlas pixels; large enough for headings, mipmapped for small text.</summary>
    public const int AtlasPixels = 96;

    /// <summary>A picture no screen drew for this many frames (about a minute) leaves the GPU until it is drawn again.</summary>
    private const long UnusedFrames = 3600;

    /// <summary>An opaque plate this large or larger is drawn without blending; a smaller one is not worth its own draw call.</summary>
    private const float UnblendedPixels = 16384;

    private static readonly Color32 RingDark = new(24, 30, 34, 230);
    private static readonly Color32 RingLight = new(255, 255, 255, 240);

    /// <summary>How much of its colour a greyed-out button's pictures keep (a coin on it reads as a faded coin).</summary>
    public const float GreyedAlpha = 0.55f;

    private readonly FontFace _regular;
    private readonly FontFace _bold;
    private readonly FontMeasurer _measurer;
    private readonly TextureCache _textures = new(new RenderStats());
    private readonly List<Canvas> _canvases = new();
    private long _frame;
    // the texts drawn so far this frame: each one's mask colour says which it is
    private int _texts;
    private float _width;
    private float _height;
    private float _scale;

    /// <summary>What the next <see cref="Draw"/> draws of the text; <see cref="UiTextPass.Normal"/> but for the look probe.</summary>
    public UiTextPass TextPass { get; set; }

    /// <summary>When set, each <see cref="Draw"/> fills it with the texts it drew, where and how large.</summary>
    public List<DrawnText>? Drawn { get; set; }

    /// <param name="assetsDir">The folder holding fonts/ (the game's assets folder).</param>
    public UiRenderer(string assetsDir) : this(Rasterise(assetsDir)) { }

    /// <param name="fonts">The UI's fonts from <see cref="Rasterise"/>, which needs no window.</param>
    public UiRenderer((FontRaster Regular, FontRaster? Bold) fonts)
    {
        _regular = new FontFace(fonts.Regular);
        _bold = fonts.Bold != null ? new FontFace(fonts.Bold) : _regular;
        _measurer = new FontMeasurer(_regular, _bold);
    }

    /// <summary>The UI's fonts rasterised, on any thread (the bold one when the assets have it), the two side by side.</summary>
    public static (FontRaster Regular, FontRaster? Bold) Rasterise(string assetsDir)
    {
        var fonts = Path.Combine(assetsDir, "fonts");
        var boldPath = Path.Combine(fonts, BoldFontFile);
        var bold = File.Exists(boldPath) ? Task.Run(() => FontRaster.Load(boldPath, AtlasPixels)) : null;
        var regular = FontRaster.Load(Path.Combine(fonts, RegularFontFile), AtlasPixels);
        return (regular, bold?.GetAwaiter().GetResult());
    }

    /// <summary>The game's faces, for what the host draws over the picture in the same letters.</summary>
    public FontFace Regular => _regular;
    public FontFace Bold => _bold;

    /// <summary>The font's measurer; give it to the world so layout matches what is drawn.</summary>
    public ITextMeasurer Measurer => _measurer;

    /// <summary>Draws the UI of a world onto a target of width × height pixels.</summary>
    public void Draw(World world, int width, int height)
    {
        // layout in game code should measure with the font that draws it
        var measurement = TextMeasurement.Of(world);
        if (!measurement.HasMeasurer) measurement.Measurer = _measurer;

        var screen = new Vector2(width, height);
        _width = width;
        _height = height;
        _frame++;
        if (_frame % UnusedFrames == 0) _textures.Sweep(_frame, UnusedFrames);
        Drawn?.Clear();
        _texts = 0;
        UiRegistry.Of(world).SortedCanvases(_canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.gameObject.IsDestroyed || !canvas.gameObject.activeInHierarchy) continue;
            _scale = canvas.ScaleFactor(screen);
            var size = screen / _scale;
            DrawNode(canvas.transform, new UiBox(Vector2.Zero, size), Vector2.One, 1f, isRoot: true, greyed: false);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawNode(Transform t, in UiBox parentBox, Vector2 parentScale, float parentAlpha, bool isRoot, bool greyed)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        UiBox box;
        Vector2 scale;
        float alpha = parentAlpha;
        if (isRoot) { box = parentBox; scale = Vector2.One; }
        else
        {
            if (go.GetComponent<Canvas>() != null) return; // its own pass
            UiRect.ResolveChild(t, parentBox, parentScale, out box, out scale);
        }
        var view = go.GetComponent<View>();
        if (view != null) alpha *= Math.Clamp(view.Alpha, 0, 1);
        if (alpha <= 0.002f) return;
        var button = isRoot ? null : go.GetComponent<Button>();
        // a greyed-out button greys everything on it, caption included
        if (button != null && button.greyWhenDisabled && !button.interactable) greyed = true;

        int children = t.childCount;
        // text backgrounds (children with a mesh) sit under the object they belong to; an empty text has none to show
        var ownLabel = go.GetComponent<Label>();
        bool emptyText = ownLabel != null && ownLabel.text.Length == 0;
        for (int i = 0; i < children && !emptyText; i++)
        {
            var child = t.GetChild(i);
            if (!IsBackground(child.gameObject)) continue;
            if (child.gameObject.GetComponent<UiRect>() != null) DrawNode(child, box, scale, alpha, false, greyed);
            else DrawFlatMesh(child, t, box, scale, alpha);
        }

        if (!isRoot)
        {
            var image = go.GetComponent<GameImage>();
            if (image != null && image.enabled) DrawImage(image, box, alpha, greyed);
            var label = go.GetComponent<Label>();
            if (label != null && label.enabled && label.text.Length > 0) DrawLabel(label, box, scale, alpha, greyed);
            if (button != null && button.IsFocused) DrawFocusRing(box, image, alpha);
        }

        for (int i = 0; i < children; i++)
        {
            var child = t.GetChild(i);
            if (!IsBackground(child.gameObject)) DrawNode(child, box, scale, alpha, false, greyed);
        }
    }

    // ---- images

    private void DrawImage(GameImage image, in UiBox box, float alpha, bool greyed)
    {
        var colour = greyed ? Grey(image, alpha) : UiColor.Fade(UiColor.Multiply(image.color, image.CurrentTint), alpha);
        if (TextPass == UiTextPass.Mask) colour = new Color32(0, 0, 0, colour.A);
        if (colour.A == 0) return;
        var rect = ToScreen(box);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var tint = ToRaylib(colour);
        var sprite = image.sprite;
        // while a view fades the paper is see-through too (it shares the dim's fade): then the dim goes under it
        if (sprite == null && image.DrawAround is { } above && alpha >= 0.999f && IsOpaque(above))
        {
            DrawAroundPanel(rect, above, tint);
            return;
        }
        if (sprite == null)
        {
            float radius = image.CornerRadius * _scale;
            float shortSide = MathF.Min(rect.Width, rect.Height);
            // an opaque plate replaces what is under it: unblended, a software rasteriser skips reading every sample back
            bool opaque = tint.A == 255 && rect.Width * rect.Height >= UnblendedPixels;
            if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableColorBlend(); }
            if (radius <= 0.5f) Raylib.DrawRectangleRec(rect, tint);
            else Raylib.DrawRectangleRounded(rect, MathF.Min(1, 2 * radius / shortSide), Segments(radius), tint);
            if (opaque) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableColorBlend(); }
            return;
        }
        var tex = _textures.Get(sprite.Texture, _frame);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        if (image.preserveAspect && tex.Width > 0 && tex.Height > 0)
        {
            float k = MathF.Min(rect.Width / tex.Width, rect.Height / tex.Height);
            float w = tex.Width * k, h = tex.Height * k;
            rect = new Rectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        Raylib.DrawTexturePro(tex, src, rect, Vector2.Zero, 0, tint);
    }

    // a white ring in a dark one: it reads on the cream paper of the screens and over the scene alike
    private void DrawFocusRing(in UiBox box, GameImage? image, float alpha)
    {
        float width = MathF.Max(2, 5 * _scale);
        Ring(box, image, 4 * _scale + width, width, UiColor.Fade(RingDark, alpha));
        Ring(box, image, 4 * _scale, width, UiColor.Fade(RingLight, alpha));
    }

    private void Ring(in UiBox box, GameImage? image, float grow, float width, Color32 colour)
    {
        if (TextPass == UiTextPass.Mask) colour = new Color32(0, 0, 0, colour.A);
        var rect = ToScreen(box);
        rect = new Rectangle(rect.X - grow, rect.Y - grow, rect.Width + 2 * grow, rect.Height + 2 * grow);
        float radius = ((image?.CornerRadius ?? 0) * _scale) + grow;
        float shortSide = MathF.Max(1, MathF.Min(rect.Width, rect.Height));
        Raylib.DrawRectangleRoundedLinesEx(rect, MathF.Min(1, 2 * radius / shortSide), Segments(radius), width, ToRaylib(colour));
    }

    private static bool IsOpaque(GameImage panel) =>
        panel.enabled && panel.sprite == null && panel.color.A == 255 && panel.gameObject.activeInHierarchy && !panel.gameObject.IsDestroyed &&
        !UiTree.IsInHidingView(panel.transform);

    // four bands around the panel's box, which is inset by its corners so they stay dimmed under the paper's curve
    private void DrawAroundPanel(Rectangle whole, GameImage panel, Color tint)
    {
        var canvas = UiTree.CanvasOf(panel.transform);
        if (canvas == null) { Raylib.DrawRectangleRec(whole, tint); return; }
        UiRect.Resolve(panel.transform, canvas.Size(new Vector2(_width, _height)), out var box, out _);
        var hole = ToScreen(box);
        float inset = panel.CornerRadius * _scale;
        float left = MathF.Max(whole.X, hole.X + inset), right = MathF.Min(whole.X + whole.Width, hole.X + hole.Width - inset);
        float top = MathF.Max(whole.Y, hole.Y + inset), bottom = MathF.Min(whole.Y + whole.Height, hole.Y + hole.Height - inset);
        if (right <= left || bottom <= top) { Raylib.DrawRectangleRec(whole, tint); return; }
        Raylib.DrawRectangleRec(new Rectangle(whole.X, whole.Y, whole.Width, top - whole.Y), tint);
        Raylib.DrawRectangleRec(new Rectangle(whole.X, bottom, whole.Width, whole.Y + whole.Height - bottom), tint);
        Raylib.DrawRectangleRec(new Rectangle(whole.X, top, left - whole.X, bottom - top), tint);
        Raylib.DrawRectangleRec(new Rectangle(right, top, whole.X + whole.Width - right, bottom - top), tint);
    }

    /// <summary>
    /// What a button that cannot be pressed looks like: its plate a flat light grey, whole, whatever its colour (so it
    /// reads as off on the paper and over the scene alike, and its <see cref="UiPalette.DisabledInk"/> caption stays
    /// legible on it), the pictures on it their own lightness in grey, faded.
    /// </summary>
    public static Color32 Grey(GameImage image, float alpha)
    {
        var c = image.color;
        if (image.sprite == null && image.GetComponent<Button>() != null) return UiColor.Fade(DisabledPlate, alpha);
        float luma = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
        byte g = (byte)Math.Clamp(luma * 0.5f + 150f, 0, 255);
        return UiColor.Fade(new Color32(g, g, g, c.A), alpha * GreyedAlpha);
    }

    /// <summary>The plate of a greyed-out button.</summary>
    public static readonly Color32 DisabledPlate = new(206, 206, 202);

    private static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels / 2), 4, 16);

    // ---- text

    // a greyed-out button's caption is drawn in the disabled ink, without its outline
    private void DrawLabel(Label label, in UiBox box, Vector2 scale, float alpha, bool greyed)
    {
        var layout = label.GetLayout(_measurer);
        // rect space -> canvas: the rect's box, stretched by the scales above
        var origin = box.Min;
        var k = scale;
        bool outline = label.outlineWidth > 0 && label.outlineColor.A > 0 && TextPass != UiTextPass.Mask && !greyed;
        var outlineColour = outline ? ToRaylib(UiColor.Fade(label.outlineColor, alpha)) : default;
        float largest = 0;
        bool bold = false;

        for (int l = 0; l < layout.LineCount; l++)
        {
            var line = layout.GetLine(l);
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = layout.GetRun(r);
                var face = run.Bold ? _bold : _regular;
                float em = layout.RunSize(r) * k.Y * _scale;
                if (em < 0.5f) continue;
                var pen = origin + new Vector2(line.X + layout.RunX(r), line.Baseline) * k;
                float x = pen.X * _scale;
                float baseline = _height - pen.Y * _scale;
                var chars = layout.Chars(r);
                var colour = TextPass switch
                {
                    UiTextPass.NoFill => default,
                    UiTextPass.Mask => MaskColour(_texts),
                    _ => ToRaylib(UiColor.Fade(greyed ? UiPalette.DisabledInk : run.Color, alpha)),
                };
                if (outline) DrawChars(face, chars, x, baseline, em, outlineColour, k.X / k.Y, grown: true);
                if (colour.A > 0) DrawChars(face, chars, x, baseline, em, colour, k.X / k.Y, grown: false);
                if (em > largest) (largest, bold) = (em, run.Bold);
            }
        }
        Drawn?.Add(new DrawnText(label.text, ToScreen(box), largest, bold));
        _texts++;
    }

    /// <summary>
    /// The mask's colour of the n-th text drawn in a frame: red is how much of the pixel the glyph covers, green and
    /// blue in steps of 8 (against that red) which text it is, so a text covered by another is not measured by it.
    /// </summary>
    public static Color MaskColour(int n) => new((byte)255, (byte)(8 * (n % 32) + 4), (byte)(8 * (n / 32 % 32) + 4), (byte)255);

    /// <summary>Which text a mask pixel belongs to (<see cref="MaskColour"/>), or -1 where no glyph covers half of it.</summary>
    public static int MaskText(byte r, byte g, byte b)
    {
        if (r < 128) return -1;
        int low = (int)MathF.Round((g * 255f / r - 4) / 8), high = (int)MathF.Round((b * 255f / r - 4) / 8);
        return Math.Clamp(high, 0, 31) * 32 + Math.Clamp(low, 0, 31);
    }

    private static void DrawChars(FontFace face, ReadOnlySpan<char> chars, float x, float baseline, float em, Color colour, float squash, bool grown)
    {
        for (int i = 0; i < chars.Length; i++)
        {
            int cp = FontFace.NextCodepoint(chars, ref i);
            if (grown) face.DrawOutline(cp, x, baseline, em, colour);
            else face.DrawGlyph(cp, x, baseline, em, colour);
            x += face.Advance(cp, em) * squash;
        }
    }

    /// <summary>How wide a line of the UI's regular font is at an em size, in the same units.</summary>
    public float MeasureLine(string text, float em) => _regular.Measure(text, em);

    /// <summary>
    /// A line in the UI's regular font with its top left at x, y (screen pixels, y down), for the little the host
    /// draws itself; it is one of the drawn texts the look probe measures.
    /// </summary>
    public void DrawLine(string text, float x, float top, float em, Color32 colour)
    {
        var tint = TextPass switch
        {
            UiTextPass.NoFill => default,
            UiTextPass.Mask => MaskColour(_texts),
            _ => ToRaylib(colour),
        };
        float baseline = top + _regular.Info.AscenderPerEm * em;
        if (tint.A > 0) DrawChars(_regular, text, x, baseline, em, tint, 1, grown: false);
        Drawn?.Add(new DrawnText(text, new Rectangle(x, top, MeasureLine(text, em), _regular.Info.BoxPerEm * em), em, false));
        _texts++;
    }

    // ---- text backgrounds without a rectangle: a mesh drawn flat

    private static bool IsBackground(GameObject go) => go.GetComponent<MeshRenderer>() != null;

    /// <summary>
    /// Draws a mesh child as the rectangle its vertices cover in the parent's plane: positions are in the
    /// parent's units from the parent's pivot, as a label's text bounds are.
    /// </summary>
    private void DrawFlatMesh(Transform child, Transform parent, in UiBox parentBox, Vector2 parentScale, float alpha)
    {
        var go = child.gameObject;
        if (!go.activeSelf) return;
        var renderer = go.GetComponent<MeshRenderer>()!;
        var verts = renderer.mesh?.Vertices;
        if (verts == null) return;
        if (verts.Length == 0) return;
        var local = Matrix4x4.CreateScale(child.localScale) * Matrix4x4.CreateFromQuaternion(child.localRotation) *
                    Matrix4x4.CreateTranslation(child.localPosition);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < verts.Length; i++)
        {
            var p = Vector3.Transform(verts[i], local);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var rect = parent.gameObject.GetComponent<UiRect>();
        var pivot = parentBox.Min + parentBox.Size * (rect?.Pivot ?? new Vector2(0.5f, 0.5f));
        var box = new UiBox(pivot + min * parentScale, (max - min) * parentScale);
        var material = renderer.sharedMaterial;
        var colour = material != null ? Color32.FromVector4(material.color) : new Color32(0, 0, 0, 140);
        colour = UiColor.Fade(colour, alpha);
        if (TextPass == UiTextPass.Mask) colour = new Color32(0, 0, 0, colour.A);
        if (colour.A == 0) return;
        var screenRect = ToScreen(box);
        if (screenRect.Width <= 0 || screenRect.Height <= 0) return;
        var texture = material?.mainTexture;
        if (texture != null)
        {
            var tex = _textures.Get(texture, _frame);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), screenRect, Vector2.Zero, 0, ToRaylib(colour));
        }
        else Raylib.DrawRectangleRec(screenRect, ToRaylib(colour));
    }

    // ---- helpers

    private Rectangle ToScreen(in UiBox box)
    {
        float x = box.Min.X * _scale;
        float y = _height - box.Max.Y * _scale;
        return new Rectangle(x, y, box.Size.X * _scale, box.Size.Y * _scale);
    }

    private static Color ToRaylib(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        _textures.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold.Dispose();
        _regular.Dispose();
    }
}
