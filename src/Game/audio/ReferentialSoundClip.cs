using Vantage.Engine;

namespace Pelmora;

/// <summary>One sound clip behind an asset, so components refer to the asset and the sound can be swapped in one place.</summary>
public class ReferentialSoundClip : DataAsset
{
    [Serialized] private AudioClip? clip;

    public AudioClip? Clip => clip;
}
