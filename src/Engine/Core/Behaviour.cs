namespace Vantage.Engine;

/// <summary>A component that can be switched off; a disabled behaviour gets no frame calls.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    /// <summary>Whether the behaviour runs while its object is live; switching runs enabling or disabling now.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.AfterEnabledChange(this);
        }
    }

    /// <inheritdoc />
    public override bool IsEnabledSelf => _enabled;
}
