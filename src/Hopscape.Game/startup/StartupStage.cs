namespace Base;

/// <summary>How far the start-up has come, in the order the stages run; the state dump and the log name them.</summary>
public enum StartupStage
{
    NotStarted,
    Data,
    Attribution,
    Analytics,
    RemoteConfig,
    UpdateCheck,
    UpdatePrompt,
    Consent,
    OpenMrec,
    Scenes,
    OpenInterstitial,
    AgeGate,
    Final,
    Done,
}
