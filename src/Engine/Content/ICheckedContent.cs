namespace Vantage.Engine;

/// <summary>
/// A component or data asset whose fields can read well and still make content that cannot play
/// (a threshold no angle can meet, a speed that never arrives). The content check asks it.
/// </summary>
public interface ICheckedContent
{
    /// <summary>
    /// Called by the content check once the object's file is read and its references are in; reports
    /// each problem with the field it is in. Nothing is live: the object must not be changed.
    /// </summary>
    void CheckContent(ContentCheck check);
}
