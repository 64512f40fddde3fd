using Vantage.Engine;

/// <summary>Marks the sky of the level template it sits in.</summary>
public class LevelSkyBox : Behaviour
{
    public Material? skyBoxMaterial;
}
