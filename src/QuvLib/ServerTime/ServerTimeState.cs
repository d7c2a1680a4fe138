/*
 * Stages of a synchronisation, which decide whether Sync may start another.
 */
namespace QuvUtil.ServerTime;

public enum ServerTimeState
{
    Ready = 0,
    Available = 1,
    Connecting = 2,
    Fail = 3,
}
