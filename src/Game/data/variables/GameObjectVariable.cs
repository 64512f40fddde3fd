/// <summary>A shared scene object with an initial one.</summary>
public class GameObjectVariable : Variable<Vantage.Engine.SceneObject?>;
