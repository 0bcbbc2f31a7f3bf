global using SoundForge.Catalogue;
