using System.Numerics;
using QuvDB.Variable;
using QuvUtil.Tween;
using Tarvik.Data;

namespace Tarvik.InGame;

// The per-frame step (power, wind, replay, clock), the model's reaction to its state and clock, the breath and the quake.
public partial class PlayEntity
{
    private const float WINNER_TIME = 99.9f;
    private const float WINNER_WIND = 1f;
    private const float WIND_STEP = 0.005f;
    private const float ARROW_DRAIN = 10f;

    /// <summary>Called once per frame by the match driver with the frame's scaled delta time.</summary>
    public void TimeProcess(float deltaTime)
    {
        var state = State.AsEnum;
        if (state == GameState.Controlling && !IsWinnerMode)
        {
            Power.AsFloat = MathF.Max(0f, Power.AsFloat - deltaTime);
            PowerArrow.AsFloat = MathF.Max(0f, PowerArrow.AsFloat - ARROW_DRAIN * deltaTime);
        }
        if (state is not (GameState.Ready or GameState.Controlling or GameState.Shoot))
            return;

        if (windChangeTime < 0f)
        {
            windChangeTime = range(0.3f, 3f);
            windDelta = (random.Next(0, 9) % 3) switch
            {
                0 => -WIND_STEP,
                1 => 0f,
                _ => WIND_STEP,
            };
        }
        windChangeTime -= deltaTime;
        float limit = IsWinnerMode ? WINNER_WIND : FieldValue.WindMax.AsFloat;
        // Per frame, not per second: the drift follows the frame rate.
        Wind.AsFloat = Math.Clamp(Wind.AsFloat + windDelta, -limit, limit);

        float clock = Time.AsFloat;
        for (int i = 0; i < PlayerList.Count; i++)
            PlayerList[i].UpdateRound(clock);

        if (!IsWinnerMode)
            Time.AsFloat = MathF.Max(0f, clock - deltaTime);
    }

    /// <summary>The aim disturbance of this frame: the breath, plus a shake and a sag once the arrow's stamina is spent.</summary>
    public Vector2 GetQuake()
    {
        if (PowerArrow.AsFloat > 0f)
            return new Vector2(0f, Breath.AsFloat);
        return new Vector2(range(-1f, 1f), -0.5f + Breath.AsFloat);
    }

    public void stopBreath() => breathTracker.Cancel();

    private void checkTimeOver(IVariableReadOnly _)
    {
        if (Time.AsFloat <= 0f && State.AsEnum is GameState.Controlling or GameState.Ready)
            State.AsEnum = GameState.Shoot;
    }

    private void onStateChanged(IEnumVariable<GameState> state)
    {
        switch (state.AsEnum)
        {
            case GameState.Wait:
                startBreath();
                break;
            case GameState.Ready:
                Time.AsFloat = IsWinnerMode ? WINNER_TIME : FieldValue.ShotTime.AsFloat;
                PowerArrow.AsFloat = Power.AsFloat;
                drawWind();
                break;
            case GameState.FinishGame:
                breathTracker.Cancel();
                CalculatePrize();
                break;
        }
    }

    private void drawWind()
    {
        float start = FieldValue.WindStart.AsFloat;
        int shots = MyRecord?.ShotList.Count ?? 0;
        float spread = IsWinnerMode ? 0f : MathF.Min(FieldValue.WindDelta.AsFloat * shots, FieldValue.WindMax.AsFloat);
        float strength = range(start, start + spread);
        float sign = random.Next(0, 100) < 50 ? -1f : 1f;
        Wind.AsFloat = sign * strength;
    }

    private void startBreath()
    {
        breathTracker.Cancel();
        QuvTween.Value(0f, 100f, GameService.Constant.BreathTime.AsFloat)
            .SetRepeatForever()
            .SubscribeUpdate(onBreath)
            .SetTracker(breathTracker);
    }

    private void onBreath(Vector4 value)
    {
        // Weaker the worse the rank: full at rank 1, a fifth from rank 9 on.
        float rate = MyRecord is { } mine ? Math.Clamp(1.1f - 0.1f * mine.Rank.AsInt, 0.2f, 1f) : 0.6f;
        float amplitude = GameService.Constant.BreathDeltaY.AsFloat * rate;
        Breath.AsFloat = value.X > 50f ? amplitude : -amplitude;
    }

    private float range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
