using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantage.Engine.Raylib;

/// <summary>
/// Renders the pictures of <see cref="WorldView"/> graphics into textures, once per source and size, with
/// its own scene renderer (so the window's scene keeps its uploaded meshes), and hands them to the UI painter.
/// </summary>
public sealed class WorldViewRenderer : IDisposable
{
    private readonly Dictionary<WorldView, (RenderTexture2D Texture, int Version, int W, int H)> _pictures = new(ReferenceEqualityComparer.Instance);
    private SceneRenderer? _scene;

    /// <summary>Renders the pictures that are missing or out of date; call outside the window's drawing.</summary>
    public void Prepare(World world)
    {
        List<WorldView>? stale = null;
        foreach (var (view, _) in _pictures)
            if (!view.IsAlive) (stale ??= new()).Add(view);
        if (stale is not null)
            foreach (var view in stale)
            {
                RL.UnloadRenderTexture(_pictures[view].Texture);
                _pictures.Remove(view);
            }

        foreach (var canvas in UiSystem.Canvases(world))
            foreach (var graphic in UiSystem.DrawOrder(canvas))
            {
                if (graphic is not WorldView view || view.Rect is not { } rect) continue;
                if (view.source is not { } source)
                {
                    // A view emptied (a list row reused for a level without a picture) keeps no old picture.
                    if (_pictures.Remove(view, out var old)) RL.UnloadRenderTexture(old.Texture);
                    continue;
                }
                var size = rect.ScreenRect.Size;
                int w = Math.Max(1, (int)MathF.Round(size.X)), h = Math.Max(1, (int)MathF.Round(size.Y));
                if (_pictures.TryGetValue(view, out var kept) && kept.Version == view.Version && kept.W == w && kept.H == h) continue;
                if (_pictures.ContainsKey(view)) RL.UnloadRenderTexture(kept.Texture);
                var texture = RL.LoadRenderTexture(w, h);
                RL.BeginTextureMode(texture);
                RL.ClearBackground(RaylibHost.ToRaylib(view.background));
                _scene ??= new SceneRenderer();
                _scene.DrawScene(source, texture.Id, w, h);
                RL.EndTextureMode();
                _pictures[view] = (texture, view.Version, w, h);
            }
    }

    /// <summary>Draws a view's picture into a rectangle (raylib's pixels); false when it has none yet.</summary>
    internal bool Draw(WorldView view, Rectangle rec, Raylib_cs.Color tint)
    {
        // A picture of what the view showed before is no picture of what it shows now.
        if (!_pictures.TryGetValue(view, out var picture) || picture.Version != view.Version) return false;
        var texture = picture.Texture.Texture;
        // Render textures are stored upside down.
        RL.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), rec, System.Numerics.Vector2.Zero, 0f, tint);
        return true;
    }

    public void Dispose()
    {
        foreach (var (_, picture) in _pictures) RL.UnloadRenderTexture(picture.Texture);
        _pictures.Clear();
        _scene?.Dispose();
        _scene = null;
    }
}
