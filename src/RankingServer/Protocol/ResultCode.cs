namespace RankingServer.Protocol;

/// <summary>
/// The "result" values the server answers. The client keeps 1, 2, 3, 4 and 9 for its own outcomes,
/// so every refusal here starts at 10 and a code always tells which side spoke.
/// </summary>
public static class ResultCode
{
    public const int Success = 0;
    public const int Undecryptable = 10;
    public const int BadJson = 11;
    public const int BadField = 12;
    public const int UnknownFunction = 13;
    public const int BadPlay = 14;
    public const int BadText = 15;
    public const int UnknownGroup = 16;
    public const int NotJoined = 17;
    public const int UnknownRoom = 18;
    public const int OtherLevel = 19;
    public const int WeekFinished = 20;
    public const int RoomFull = 21;
    public const int TooLarge = 22;
    public const int ServerFault = 50;
}
