using Vantage.Engine;

namespace Pelmora;

/// <summary>
/// Typed handles on single entries of the preferences store. A handle caches nothing: every read
/// and every write goes to the store, with the key and default of that moment.
/// </summary>
public abstract class PlayerPrefPersistent
{
    /// <summary>A handle on one store entry of type <typeparamref name="T"/>.</summary>
    public abstract class PersitstentValue<T>
    {
        protected Func<string> getKey;
        protected Func<T> getDefaultValue;

        protected PersitstentValue(string key, T defaultValue)
            : this(() => key, () => defaultValue)
        {
            ArgumentNullException.ThrowIfNull(key);
        }

        protected PersitstentValue(string key, Func<T> getDefaultValue)
            : this(() => key, getDefaultValue)
        {
            ArgumentNullException.ThrowIfNull(key);
        }

        protected PersitstentValue(Func<string> getKey, T defaultValue)
            : this(getKey, () => defaultValue)
        {
        }

        protected PersitstentValue(Func<string> getKey, Func<T> getDefaultValue)
        {
            // Checked here rather than at the first read, which may come much later and far away.
            ArgumentNullException.ThrowIfNull(getKey);
            ArgumentNullException.ThrowIfNull(getDefaultValue);
            this.getKey = getKey;
            this.getDefaultValue = getDefaultValue;
        }

        /// <summary>Reads or writes the store entry.</summary>
        public T Value
        {
            get => GetValue();
            set => SetValue(value);
        }

        protected abstract T GetValue();

        protected abstract void SetValue(T value);
    }

    /// <summary>An integer entry.</summary>
    public class Int : PersitstentValue<int>
    {
        public Int(string key, int defaultValue) : base(key, defaultValue) { }
        public Int(string key, Func<int> getDefaultValue) : base(key, getDefaultValue) { }
        public Int(Func<string> getKey, int defaultValue) : base(getKey, defaultValue) { }
        public Int(Func<string> getKey, Func<int> getDefaultValue) : base(getKey, getDefaultValue) { }

        protected override int GetValue()
        {
            var key = getKey();
            return Preferences.GetInt(key, getDefaultValue());
        }

        protected override void SetValue(int value) => Preferences.SetInt(getKey(), value);
    }

    /// <summary>A float entry.</summary>
    public class Float : PersitstentValue<float>
    {
        public Float(string key, float defaultValue) : base(key, defaultValue) { }
        public Float(string key, Func<float> getDefaultValue) : base(key, getDefaultValue) { }
        public Float(Func<string> getKey, float defaultValue) : base(getKey, defaultValue) { }
        public Float(Func<string> getKey, Func<float> getDefaultValue) : base(getKey, getDefaultValue) { }

        protected override float GetValue()
        {
            var key = getKey();
            return Preferences.GetFloat(key, getDefaultValue());
        }

        protected override void SetValue(float value) => Preferences.SetFloat(getKey(), value);
    }

    /// <summary>A string entry.</summary>
    public class String : PersitstentValue<string>
    {
        public String(string key, string defaultValue) : base(key, defaultValue) { }
        public String(string key, Func<string> getDefaultValue) : base(key, getDefaultValue) { }
        public String(Func<string> getKey, string defaultValue) : base(getKey, defaultValue) { }
        public String(Func<string> getKey, Func<string> getDefaultValue) : base(getKey, getDefaultValue) { }

        protected override string GetValue()
        {
            var key = getKey();
            return Preferences.GetString(key, getDefaultValue());
        }

        protected override void SetValue(string value) => Preferences.SetString(getKey(), value);
    }

    /// <summary>A flag, kept in the integer slot as 1 or 0; any non-zero integer reads as true.</summary>
    public class Boolean : PersitstentValue<bool>
    {
        public Boolean(string key, bool defaultValue) : base(key, defaultValue) { }
        public Boolean(string key, Func<bool> getDefaultValue) : base(key, getDefaultValue) { }
        public Boolean(Func<string> getKey, bool defaultValue) : base(getKey, defaultValue) { }
        public Boolean(Func<string> getKey, Func<bool> getDefaultValue) : base(getKey, getDefaultValue) { }

        protected override bool GetValue()
        {
            var key = getKey();
            return Preferences.GetInt(key, getDefaultValue() ? 1 : 0) != 0;
        }

        protected override void SetValue(bool value) => Preferences.SetInt(getKey(), value ? 1 : 0);
    }
}
