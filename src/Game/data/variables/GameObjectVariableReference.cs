/// <summary>A shared scene object, set while the program runs.</summary>
public class GameObjectVariableReference : VariableReference<Vantage.Engine.SceneObject?>;
