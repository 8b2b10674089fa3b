using ObraSegura.Game.App;

namespace ObraSegura.Scenes.Tower;

/// <summary>
/// A closing question of the review: the answer buttons call <see cref="Answer"/> with their index,
/// which hides the question and shows that answer's feedback. Shown again, it starts over.
/// </summary>
public sealed class QuizPanel : Behaviour
{
    public SceneObject? question;
    public SceneObject[] feedbacks = Array.Empty<SceneObject>();

    protected override void OnEnable()
    {
        question?.SetActive(true);
        foreach (var f in feedbacks) f?.SetActive(false);
    }

    public void Answer(int index)
    {
        if (index < 0 || index >= feedbacks.Length) return;
        question?.SetActive(false);
        // Two answers may share one feedback, so hide all before showing the chosen one.
        foreach (var f in feedbacks) f?.SetActive(false);
        feedbacks[index]?.SetActive(true);
        SceneManager.sceneManager?.PlayPopButton();
    }
}
