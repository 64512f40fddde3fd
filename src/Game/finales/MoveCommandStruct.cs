/// <summary>One step of a rolling cube's path: which edge it tips over, climbing or dropping.</summary>
[Serializable]
public struct MoveCommandStruct
{
    // Lower-case: saved command lists know the type by this name.
#pragma warning disable CS8981
    public enum command
#pragma warning restore CS8981
    {
        Left = 0,
        Right = 1,
        Forward = 2,
        Backward = 3,
        UpLeft = 4,
        UpRight = 5,
        UpFwd = 6,
        UpBwd = 7,
        UpLeft90 = 8,
        UpRight90 = 9,
        UpFwd90 = 10,
        UpBwd90 = 11,
        DownLeft = 12,
        DownRight = 13,
        DownFwd = 14,
        DownBwd = 15,
        DownLeft90 = 16,
        DownRight90 = 17,
        DownFwd90 = 18,
        DownBwd90 = 19,
    }

    public command moveCommand;

    public MoveCommandStruct(command moveCommand) => this.moveCommand = moveCommand;
}
