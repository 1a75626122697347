namespace Nubo;

/// <summary>What the runner reports to the Play controller.</summary>
public interface IPlayCharaEvents
{
    void OnHitPasserbyChara();
    void OnHitPatientChara();
    void OnHitObstacle();
    void OnHitTrainEventPoint();
}
