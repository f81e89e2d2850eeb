using System.Collections;
using System.Numerics;
using Counterweight.Engine;
using Counterweight.Game.State;
using Counterweight.Game.Weighing;
using Microsoft.Extensions.Logging;

namespace Counterweight.Game.Day;

/// <summary>The day's preparation, its clock, the idle watch and its single point of ending.</summary>
public partial class DayManager
{
    /// <summary>Seconds without extruding that lose the day.</summary>
    public const float InactivitySeconds = 7f;

    /// <summary>Seconds left of the idle watch from which the danger overlay fades in.</summary>
    public const float DangerSeconds = 4f;

    /// <summary>The cook's animator flag that lets a reaction fall back to standing.</summary>
    public const string ReturnToIdleFlag = "ReturnToIdle";

    ILogger? _log;

    ILogger Log => _log ??= runtime.LoggerFactory.CreateLogger("DayManager");

    /// <summary>The tutorial day is any day played before the menu's upgrade hint has been read.</summary>
    public bool IsTutorialDay => !tutorManager.GetTutorState(TutorsType.menuUpgrade);

    protected override void OnUpdate()
    {
        if (dayStarted && !dayEnded) DayTimer();
        // Before the pack is chosen and after the clock's end there is no clock to run: the step
        // waits for the pack choice (a day that ended does not start again in this scene).
        else PauseUpdate();
    }

    /// <summary>
    /// Gets the day ready up to the pack choice: the difficulty and the day's options, whose pan is
    /// whose, the first zone layout, and the statistics of a started day.
    /// </summary>
    public void PrepareDayProperties()
    {
        allEnemyProductCount = 0;
        allScaledCount = 0;
        chef.animator.SetBool(ReturnToIdleFlag, true);

        difficultySystem.PrepareDifficulty();
        var opt = difficultySystem.currDifficultyEnums;
        if (opt.extrudingSide == ExtrudingSide.Lock) SetAllySide(right: true);
        else DrawSides();

        foreach (var side in currScales.scaleSides) side.indicatorObj.SetActive(true);
        currScales.UpdateWeightIndicators();

        if (opt.extruderType == ExtruderType.DifferentSpeed)
            extruderScript.extrudingExtraSpeedAcceleration = runtime.Random.Range(0.7f, 1.3f);

        zonesManager.SetupStartPattern();
        StartSequence(gameUiManager.SetupBalanceZones());

        var skill = coreValuesManager.playerSkillData;
        skill.difficultyLevel = difficultySystem.currDifficultyLevel.globalLevel;
        skill.daysStarted++;
        skill.dayCounter++;

        scalingAccuracyCoefs = new List<float>();
        completedPlates = new List<PlateScript>();
        badProductChance = coreValuesManager.gameBalance.badProductChance;

        // The first day teaches holding from the start.
        if (IsTutorialDay) coreValuesManager.dataValuesEntity.isHoldTutored = false;
    }

    /// <summary>
    /// The pack choice's answer: the pack is the day's, the clock runs from the next frame, and the
    /// first scaling drops (run by the in-day display, as the choice was made there).
    /// </summary>
    public void ChooseMenuPack(MenuPackSO menuPack)
    {
        currMenuPack = menuPack;
        dayStarted = true;
        ResumeUpdate();
        gameUiManager.StartSequence(SpawnEnemyObjects());
    }

    /// <summary>One frame of the day's clock: play time, the seconds left, the clock face, and the clock's end.</summary>
    public void DayTimer()
    {
        float dt = runtime.Time.deltaTime;
        var skill = coreValuesManager.playerSkillData;
        skill.playTime += dt;
        skill.timeCounter += dt;

        dayTimer -= dt;
        float left = fullDayTimer > 0f ? dayTimer / fullDayTimer : 0f;
        gameUiManager.clockFill.fillAmount = left;
        var range = gameUiManager.clockArrowAngleRange;
        var arrow = gameUiManager.clockArrowRect.transform;
        var angles = arrow.localEulerAngles;
        arrow.localEulerAngles = new Vector3(angles.X, angles.Y, Mathf.Lerp(range.X, range.Y, 1f - left));

        // The tutorial day keeps counting below zero: it ends after its third scaling instead.
        if (dayTimer < 0f && !dayEnded && !IsTutorialDay) dayEnded = true;
    }

    /// <summary>
    /// The idle watch of one scaling: seven seconds without extruding lose the day, the last four
    /// darkening the screen's edges. Not on the tutorial day.
    /// </summary>
    public IEnumerator CheckInactivity()
    {
        float timer = InactivitySeconds;
        if (IsTutorialDay) yield break;
        var danger = gameUiManager.dangerImage;
        while (true)
        {
            if (extruderScript.isExtruding || extruderScript.isExtruded)
            {
                danger.color = danger.color.WithAlpha(0f);
                gameUiManager.HideIdleWarning();
                yield break;
            }
            if (!(timer > 0f))
            {
                isDayLosed = true;
                lossCause = DayLoss.Idle;
                gameUiManager.HideIdleWarning();
                EndDay();
                yield break;
            }
            timer -= runtime.Time.deltaTime;
            if (timer < DangerSeconds)
            {
                danger.color = danger.color.WithAlpha(Mathf.InverseLerp(DangerSeconds, 0f, timer));
                // The red edges alone do not say what to do: a call to act with the seconds left.
                gameUiManager.ShowIdleWarning(timer);
            }
            yield return null;
        }
    }

    // Whose pan is whose: one coin for the day, or for each scaling.
    void DrawSides() => SetAllySide(right: runtime.Random.Range(0, 2) == 0);

    void SetAllySide(bool right)
    {
        var scales = currScales;
        scales.allySide = right ? scales.rightSide : scales.leftSide;
        scales.enemySide = right ? scales.leftSide : scales.rightSide;
    }
}
