namespace SimpleTranslationSystem;

/// <summary>Something that puts the value for the current language into its widget.</summary>
public interface ITranslator
{
    void UpdateTranslation();
}
