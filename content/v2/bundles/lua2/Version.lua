-- What this content version brings; a newer version on the content server replaces it.
return {
  number = 2,
  news = {
    template = "NewsBanner.prefab",
    en = "New: the northern road is open.",
    ar = "جديد: الطريق الشمالي مفتوح.",
  },
}
