using System;
using SoundForge.Pipeline;

namespace SoundForge.Recipes;

/// <summary>
/// Who speaks each line and how: the guide in a warm, slow voice; each baby dragon a little higher
/// and brighter, each in a voice of its own. Mandarin uses espeak-ng's "cmn-latn-pinyin" voice: it
/// reads characters through the same Mandarin dictionary as "cmn" but speaks the tone-numbered
/// syllables as Mandarin, where "cmn" in espeak-ng 1.51 reads the tone digits out as English numbers.
/// </summary>
public static class SpeechVoices
{
    public const string Chinese = "zh-Hans";
    public const string English = "en";

    public static SpeechVoice For(string name, string language)
    {
        var chinese = language switch
        {
            Chinese => true,
            English => false,
            _ => throw new ArgumentException($"No voice for language \"{language}\""),
        };
        var baseVoice = chinese ? "cmn-latn-pinyin" : "en-us";
        // Words per minute: slower than espeak-ng's 175 so a young child can follow.
        var rate = chinese ? 150 : 130;
        return name switch
        {
            "aSkyHaven" or "bEgg" or "cCollected" or "dFuhua" or "eDanke" or "fWeishi" or "gFinish"
                => new SpeechVoice(baseVoice + "+f3", rate, 58, 3, 100),
            "aPurple" => new SpeechVoice(baseVoice + "+f2", rate, 60, 2, 300),
            "bOrange" => new SpeechVoice(baseVoice + "+m3", rate, 62, 2, 350),
            "cBaWang" => new SpeechVoice(baseVoice + "+m1", rate - 10, 40, 3, 200),
            "dJump" => new SpeechVoice(baseVoice + "+f4", rate + 5, 80, 2, 350),
            "eBlueHou" => new SpeechVoice(baseVoice + "+m2", rate, 50, 2, 300),
            "fGreen" => new SpeechVoice(baseVoice + "+f1", rate, 66, 2, 300),
            "gYello" => new SpeechVoice(baseVoice + "+f5", rate, 72, 2, 320),
            "hPink" => new SpeechVoice(baseVoice + "+f3", rate, 84, 2, 350),
            _ => throw new ArgumentException($"\"{name}\" is not a spoken line"),
        };
    }
}
