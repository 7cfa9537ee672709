namespace StepHero.Framework.Models;

public static class ModelsHolderExtensions
{
    /// <summary>The model of exactly class T, or null without the error a missing model's Get logs.</summary>
    public static T? Find<T>(this IModelsHolder holder) where T : class, IModel => holder.HasModel<T>() ? holder.Get<T>() : null;
}
