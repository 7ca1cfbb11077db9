using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Services.Promo;
using Game.Util;
using Game.World;

namespace Orbit;

/// <summary>
/// The parental gate in front of everything that leaves the game or changes its settings. It asks
/// for the sum of two numbers ("{0} + {1} = ", the sum between 40 and 79), typed on ten number
/// keys whose order is shuffled for every question. A wrong answer shakes the answer line and,
/// after the shake, asks a new question with the keys in a new order; answers are ignored until
/// then. A grown-up passes by answering <see cref="questionsToPass"/> questions in a row, so a
/// random tapper has one chance in 10^(2·questionsToPass) per try and needs at least 1.5 s for
/// every miss. Progress shows without words: a mark fills for each right answer in the row (all
/// empty again after a wrong one), and a tick shows for <see cref="RightPause"/> before the next
/// question. The back button always closes the gate and tells the caller it was not passed.
/// </summary>
public sealed class ParentVerify : Component
{
    /// <summary>Seconds from a wrong answer to the shake of the answer line.</summary>
    public const float ShakeDelay = 0.5f;

    /// <summary>Seconds the answer line shakes.</summary>
    public const float ShakeTime = 1f;

    /// <summary>Seconds the tick shows after a right answer before the next question (or the pass).</summary>
    public const float RightPause = 0.7f;

    /// <summary>Smallest and largest sum asked.</summary>
    public const int MinSum = 40, MaxSum = 79;

    /// <summary>Closes the gate without passing it.</summary>
    public Button? btnBack;

    /// <summary>The question.</summary>
    public Text? qTxt;

    /// <summary>The digits typed so far.</summary>
    public Text? answerTxt;

    /// <summary>The answer line, which shakes after a wrong answer.</summary>
    public RectTransform? qContainer;

    /// <summary>The ten number keys; each has its label as its first child.</summary>
    public List<Button> options = new();

    /// <summary>The line telling grown-ups what to do, in the game's language.</summary>
    public Text? hintTxt;

    /// <summary>One mark per question of the row; the first <see cref="passedInRow"/> show filled.</summary>
    public List<Image> marks = new();

    /// <summary>Shown for a moment after each right answer.</summary>
    public GameObject? tick;

    /// <summary>How many questions in a row a grown-up answers to pass.</summary>
    public int questionsToPass = 2;

    /// <summary>The sum the current question asks for.</summary>
    [NonSerialized]
    public int answer;

    /// <summary>The two numbers of the current question.</summary>
    [NonSerialized]
    public int addendA, addendB;

    /// <summary>The digit each key shows now, by key index.</summary>
    [NonSerialized]
    public int[] keyDigits = new int[10];

    /// <summary>Questions answered right in a row.</summary>
    [NonSerialized]
    public int passedInRow;

    /// <summary>Told once, true when the gate was passed, false when closed with the back button.</summary>
    [NonSerialized]
    public CallBack<bool>? onChecked;

    /// <summary>Whether answers are taken now.</summary>
    [NonSerialized]
    public bool canCheck;

    private readonly Action[] _keyHandlers = new Action[10];
    private readonly byte[] _sortKeys = new byte[10];
    private string _typed = "";
    private Vector2 _lineRest;
    private Tween _shake;
    private Action? _afterRight;

    protected override void Awake()
    {
        if (options.Count != 10)
            Log.Error($"ParentVerify: needs ten number keys, has {options.Count}");
        for (var j = 0; j < options.Count && j < _keyHandlers.Length; j++)
        {
            var key = j;
            _keyHandlers[j] = () => OnKey(key);
            options[j].OnClick.AddListener(_keyHandlers[j]);
        }
        btnBack?.OnClick.AddListener(Back);
        if (qContainer != null)
            _lineRest = qContainer.AnchoredPosition;
    }

    /// <summary>Shows the gate with a new question; <paramref name="checkedCallback"/> hears how it ended.</summary>
    public void Show(CallBack<bool> checkedCallback)
    {
        onChecked = checkedCallback;
        passedInRow = 0;
        GameObject.SetActive(true);
        tick?.SetActive(false);
        ShowMarks();
        if (hintTxt != null)
            hintTxt.Content = ParentSettings.Of(Runtime).IsChineseThisRun ? "请家长计算并输入答案" : "Grown-ups: type the answer";
        MakeQuestion();
    }

    /// <summary>Asks a new sum with the keys in a new order, then takes answers.</summary>
    public void MakeQuestion()
    {
        canCheck = false;
        _typed = "";
        if (answerTxt != null)
            answerTxt.Content = "";
        var random = Runtime.Random;
        answer = random.Range(MinSum, MaxSum + 1);
        addendA = random.Range(10, answer - 10);
        addendB = answer - addendA;
        if (qTxt != null)
            qTxt.Content = $"{addendA} + {addendB} = ";
        for (var d = 0; d < 10; d++)
        {
            keyDigits[d] = d;
            _sortKeys[d] = (byte)random.Range(0, 256);
        }
        // Sorted by a random byte drawn for each digit, ties kept in order.
        for (var i = 1; i < 10; i++)
        {
            var digit = keyDigits[i];
            var key = _sortKeys[i];
            var j = i - 1;
            while (j >= 0 && _sortKeys[j] > key)
            {
                keyDigits[j + 1] = keyDigits[j];
                _sortKeys[j + 1] = _sortKeys[j];
                j--;
            }
            keyDigits[j + 1] = digit;
            _sortKeys[j + 1] = key;
        }
        for (var k = 0; k < options.Count && k < 10; k++)
        {
            var label = options[k].Transform.ChildCount > 0 ? options[k].Transform.GetChild(0).GameObject.GetComponent<Text>() : null;
            if (label != null)
                label.Content = keyDigits[k].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        canCheck = true;
    }

    /// <summary>Number key <paramref name="key"/> was pressed.</summary>
    public void OnKey(int key)
    {
        if (!canCheck || key < 0 || key >= 10)
            return;
        _typed += keyDigits[key].ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (answerTxt != null)
            answerTxt.Content = _typed;
        var wanted = answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_typed.Length < wanted.Length)
            return;
        canCheck = false;
        if (_typed == wanted)
        {
            passedInRow++;
            ShowMarks();
            tick?.SetActive(true);
            _afterRight ??= AfterRight;
            StartRoutine(DelayToInvoke.DelayToInvokeDo(_afterRight, RightPause));
            return;
        }
        passedInRow = 0;
        ShowMarks();
        StartRoutine(DelayToInvoke.DelayToInvokeDo(ShakeThenAsk, ShakeDelay));
    }

    private void AfterRight()
    {
        tick?.SetActive(false);
        if (passedInRow >= questionsToPass)
            Finish(true);
        else
            MakeQuestion();
    }

    private static Color EmptyMark => new(0.72f, 0.69f, 0.66f, 0.4f);

    private void ShowMarks()
    {
        for (var i = 0; i < marks.Count; i++)
            marks[i].Color = i < passedInRow ? Color.White : EmptyMark;
    }

    private void ShakeThenAsk()
    {
        if (qContainer == null)
        {
            StartRoutine(DelayToInvoke.DelayToInvokeDo(MakeQuestion, ShakeTime));
            return;
        }
        _shake = qContainer.DOShakeAnchorPos(ShakeTime, new Vector2(20f, 0f), 8, 80f, false, true).OnComplete(() =>
        {
            qContainer.AnchoredPosition = _lineRest;
            MakeQuestion();
        });
    }

    /// <summary>The back button: closes the gate, not passed.</summary>
    public void Back() => Finish(false);

    private void Finish(bool passed)
    {
        canCheck = false;
        tick?.SetActive(false);
        _shake.Kill();
        _shake = default;
        if (qContainer != null)
            qContainer.AnchoredPosition = _lineRest;
        GameObject.SetActive(false);
        var callback = onChecked;
        onChecked = null;
        callback?.Invoke(passed);
    }
}
