[assembly: Engine.Serialization.ContentAssembly]
