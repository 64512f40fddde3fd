/// <summary>An empty singleton, for a scene object that holds others alive across scene loads.</summary>
public class ObjectHolder : Singleton<ObjectHolder>
{
}
