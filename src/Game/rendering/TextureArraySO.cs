using Vantage.Engine;

/// <summary>
/// Packs a list of equal-sized textures into one texture array, built on first use and kept.
/// Shaders find it under <see cref="propertyName"/> once it is published to a world.
/// </summary>
public class TextureArraySO : DataAsset
{
    public bool globalSetting = true;
    public bool generateMipMaps = true;
    public int anisoLevel = 1;
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode textureWrapMode = TextureWrapMode.Clamp;
    public TextureFormat textureFormat = TextureFormat.RGBA32;
    public string shaderName = "";
    public string propertyName = "";
    public List<Texture2D?>? textureArray;

    private int m_propertyID;
    private Texture2DArray? m_Texture2DArray;

    /// <summary>The shader property id of <see cref="propertyName"/>, set when the array is built.</summary>
    public int propertyID => m_propertyID;

    /// <summary>The array (built on the first read), or null, with an error logged, when there is nothing to build it from.</summary>
    public Texture2DArray? texture2DArray
    {
        get
        {
            if (m_Texture2DArray is not null) return m_Texture2DArray;
            if (textureArray is null || textureArray.Count == 0)
            {
                Log.Error("TextureArray need at least 1 texture.");
                return null;
            }
            m_propertyID = Shader.PropertyToID(propertyName);
            int width = 0, height = 0;
            for (int i = 0; i < textureArray.Count; i++)
            {
                var t = textureArray[i];
                if (t is null)
                {
                    Log.Error($"{Name}: textureArray[{i}] is missing; the texture array is not built");
                    return null;
                }
                width = Math.Max(width, t.width);
                height = Math.Max(height, t.height);
            }
            var array = new Texture2DArray(width, height, textureArray.Count, textureFormat, generateMipMaps)
            {
                name = Name,
                wrapMode = textureWrapMode,
                filterMode = filterMode,
                anisoLevel = anisoLevel,
            };
            try
            {
                for (int i = 0; i < textureArray.Count; i++) array.SetPixels(textureArray[i]!, i);
            }
            catch (ArgumentException e)
            {
                Log.Error($"{Name}: {e.Message}; the texture array is not built");
                return null;
            }
            array.Apply();
            m_Texture2DArray = array;
            return array;
        }
    }

    /// <summary>
    /// Builds the array if needed and, when <see cref="globalSetting"/> is set, makes it readable
    /// by every shader of the world under <see cref="propertyID"/>. False when there is no array.
    /// </summary>
    public bool Publish(RenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var array = texture2DArray;
        if (array is null) return false;
        if (globalSetting) settings.SetGlobalTexture(m_propertyID, array);
        return true;
    }

    public static implicit operator Texture2DArray?(TextureArraySO? asset) => asset?.texture2DArray;
}
