using System.Numerics;
using Pelmora;
using Vantage.Engine;

/// <summary>
/// Reads and writes the player's settings: each write goes to its setting variable (kept in the
/// preferences store) and is applied to the world at once (controls, window, clock). Without a setting
/// variable in content a setting still applies, for this run only.
/// </summary>
public sealed class SettingsApplier
{
    private readonly World _world;
    private readonly PlayerSettings? _settings;
    private float _sensitivity = 1f;
    private bool _invertH, _invertV, _keys = true, _fullscreen, _vsync = true;
    private int _cap;
    private float _tolerance = 1f;

    public SettingsApplier(World world, PlayerSettings? settings)
    {
        _world = world;
        _settings = settings;
    }

    public MixerVolumeControl? Audio => _settings?.Audio;

    /// <summary>The unlockable skies, or none when the content has no themes.</summary>
    public SkyThemes? SkyThemes => _settings?.SkyThemes;

    public float Sensitivity
    {
        get => _settings?.DragSensitivity?.value ?? _sensitivity;
        set
        {
            value = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 3f) : 1f;
            if (_settings?.DragSensitivity is { } v) v.value = value;
            _sensitivity = value;
            PlayerControls.Of(_world).DragSensitivity = value;
        }
    }

    public bool InvertHorizontal
    {
        get => _settings?.InvertHorizontal?.value ?? _invertH;
        set
        {
            if (_settings?.InvertHorizontal is { } v) v.value = value;
            _invertH = value;
            PlayerControls.Of(_world).InvertHorizontal = value;
        }
    }

    public bool InvertVertical
    {
        get => _settings?.InvertVertical?.value ?? _invertV;
        set
        {
            if (_settings?.InvertVertical is { } v) v.value = value;
            _invertV = value;
            PlayerControls.Of(_world).InvertVertical = value;
        }
    }

    public bool KeyboardOrbit
    {
        get => _settings?.KeyboardOrbit?.value ?? _keys;
        set
        {
            if (_settings?.KeyboardOrbit is { } v) v.value = value;
            _keys = value;
            PlayerControls.Of(_world).KeyboardOrbit = value;
        }
    }

    public bool Fullscreen
    {
        get => _settings?.Fullscreen?.value ?? _fullscreen;
        set
        {
            if (_settings?.Fullscreen is { } v) v.value = value;
            _fullscreen = value;
            WindowSettings.Of(_world).Fullscreen = value;
        }
    }

    public bool VSync
    {
        get => _settings?.VSync?.value ?? _vsync;
        set
        {
            if (_settings?.VSync is { } v) v.value = value;
            _vsync = value;
            _world.Clock.VSyncCount = value ? 1 : 0;
        }
    }

    /// <summary>Frames a second at most; 0 for no cap. A cap below 10 counts as none.</summary>
    public int FrameRateCap
    {
        get => _settings?.FrameRateCap?.value ?? _cap;
        set
        {
            if (value < 10) value = 0;
            if (_settings?.FrameRateCap is { } v) v.value = value;
            _cap = value;
            _world.Clock.TargetFrameRate = value > 0 ? value : -1;
        }
    }

    public float AlignmentTolerance
    {
        get => _settings?.AssistTolerance?.value ?? _tolerance;
        set
        {
            value = float.IsFinite(value) ? Math.Clamp(value, 1f, 3f) : 1f;
            if (_settings?.AssistTolerance is { } v) v.value = value;
            _tolerance = value;
            PlayerControls.Of(_world).AlignmentTolerance = value;
        }
    }

    /// <summary>Applies every stored setting to the world (at start), and asks for the remembered window placement.</summary>
    public void ApplyAll()
    {
        // Applied without writing: a setting the player never touched stays out of the store.
        var controls = PlayerControls.Of(_world);
        controls.DragSensitivity = Math.Clamp(float.IsFinite(Sensitivity) ? Sensitivity : 1f, 0.25f, 3f);
        controls.InvertHorizontal = InvertHorizontal;
        controls.InvertVertical = InvertVertical;
        controls.KeyboardOrbit = KeyboardOrbit;
        controls.AlignmentTolerance = AlignmentTolerance;
        WindowSettings.Of(_world).Fullscreen = Fullscreen;
        _world.Clock.VSyncCount = VSync ? 1 : 0;
        int cap = FrameRateCap;
        _world.Clock.TargetFrameRate = cap >= 10 ? cap : -1;
        Audio?.UpdateMixer();
        if (_settings is null) return;
        int w = _settings.WindowWidth?.value ?? -1, h = _settings.WindowHeight?.value ?? -1;
        int x = _settings.WindowX?.value ?? int.MinValue, y = _settings.WindowY?.value ?? int.MinValue;
        WindowSettings.Of(_world).PlaceWindow(
            w > 0 && h > 0 ? new Vector2(w, h) : null,
            x != int.MinValue && y != int.MinValue ? new Vector2(x, y) : null);
    }

    /// <summary>Keeps the window as the host reports it: the windowed size and place, and fullscreen switched by a key.</summary>
    public void RememberWindow()
    {
        var window = WindowSettings.Of(_world);
        if (_settings is null) return;
        if (_settings.Fullscreen is { } f && f.value != window.Fullscreen) f.value = window.Fullscreen;
        if (window.WindowSize is { } size)
        {
            if (_settings.WindowWidth is { } w) w.value = (int)size.X;
            if (_settings.WindowHeight is { } h) h.value = (int)size.Y;
        }
        if (window.WindowPosition is { } pos)
        {
            if (_settings.WindowX is { } x) x.value = (int)pos.X;
            if (_settings.WindowY is { } y) y.value = (int)pos.Y;
        }
    }
}
