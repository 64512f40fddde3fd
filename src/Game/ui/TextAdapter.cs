using Vantage.Engine;

namespace Vostrel.GUI;

/// <summary>Hides which of the two text kinds a widget writes to: a plain label or a rich one.</summary>
[Serializable]
public class TextAdapter
{
    public enum TextType
    {
        None = 0,
        BuildIn = 1,
        RichText = 2,
    }

    public TextType textType;
    public Label? textBuiltIn;
    public RichLabel? textRich;

    private Func<string>? getTextMethod;
    private Action<string>? setTextMethod;

    /// <summary>Binds reading and writing to the label of <see cref="textType"/>; the owning widget calls it on creation.</summary>
    public void Awake()
    {
        switch (textType)
        {
            case TextType.BuildIn when textBuiltIn is { } label:
                getTextMethod = () => label.text;
                setTextMethod = t => label.text = t;
                break;
            case TextType.RichText when textRich is { } rich:
                getTextMethod = () => rich.text;
                setTextMethod = t => rich.text = t;
                break;
            default:
                getTextMethod = null;
                setTextMethod = null;
                break;
        }
    }

    /// <summary>The bound label's text, or null when nothing is bound.</summary>
    public string? GetText() => getTextMethod?.Invoke();

    /// <summary>Writes to the bound label; nothing when none is bound.</summary>
    public void SetText(string text) => setTextMethod?.Invoke(text);

    /// <summary>The stored label of kind <typeparamref name="T"/>; null (logged) for another kind.</summary>
    public T? GetAdapteeText<T>() where T : class
    {
        if (typeof(T) == typeof(Label)) return textBuiltIn as T;
        if (typeof(T) == typeof(RichLabel)) return textRich as T;
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Type mismatch exception {0}", typeof(T).Name));
        return null;
    }
}
